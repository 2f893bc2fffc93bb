using ThroughBall.Engine;

namespace Core;

/// <summary>One tutorial entry, shown by the tutorial manager in ascending <see cref="PriorityHelp"/>.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1036", Justification = "Entries are ordered for the help list only; two entries stay distinct (reference equality) even at the same priority.")]
public sealed class InfoTutorial : IComparable<InfoTutorial>
{
    /// <summary>The picture shown in the popup.</summary>
    public AssetPathLink assetPopup = new();

    /// <summary>The description text.</summary>
    public TypeOfText textDesc = new();

    /// <summary>The text takes the whole screen.</summary>
    public bool isTextFullScreen;

    /// <summary>An object shown next to the popup while it is open (optional).</summary>
    public SceneObject? objToShowOutsidePopup;

    /// <summary>Ordering key.</summary>
    public int PriorityHelp;

    /// <summary>The entry has been shown.</summary>
    public bool isDone;

    /// <summary>Ascending order of <see cref="PriorityHelp"/>.</summary>
    public int CompareTo(InfoTutorial? iTutoOther) => iTutoOther is null ? 1 : PriorityHelp - iTutoOther.PriorityHelp;
}
