using System.Collections;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// Records that a tutorial pop-up is up and pauses the game while it is shown (the game's screens draw and
/// animate the tutorial itself). Keeps the tutorials in help order and can release a tutorial's picture some
/// time after it was hidden. States: no pop-up (start) and pop-up shown.
/// </summary>
public class TutorialManager : Component
{
    /// <summary>Text of the tutorial's description.</summary>
    public UIText? txtProTutoDesc;

    /// <summary>The close button.</summary>
    public SceneObject? objCloseTutoPopup;

    /// <summary>The darkening background.</summary>
    public UIImage? imgTutoBlackBG;

    /// <summary>The image that shows the tutorial picture.</summary>
    public UIImage? imgTutoPopupContent;

    /// <summary>Background of the tutorial counter.</summary>
    public UIImage? imgTutoCountBG;

    /// <summary>Text of the tutorial counter.</summary>
    public UIText? txtProTutoCount;

    /// <summary>Sound for a tutorial screen that shows (configuration for the game's tutorial screen).</summary>
    public SoundSettings? soundOnShow;

    private CoreGameManager? _game;
    private InfoTutorial? _iTutoShowingPopup;
    private List<InfoTutorial> allTutoOrderedForHelp = new();

    /// <summary>The tutorial whose pop-up is shown, when the game's screens tell which one it is.</summary>
    public InfoTutorial? TutoShowingPopup
    {
        get => _iTutoShowingPopup;
        set => _iTutoShowingPopup = value;
    }

    /// <summary>A tutorial pop-up is up.</summary>
    public bool IsShowingTutorialPopup { get; private set; }

    /// <summary>The tutorials in help order (ascending <see cref="InfoTutorial.PriorityHelp"/>).</summary>
    public IReadOnlyList<InfoTutorial> AllTutoOrderedForHelp => allTutoOrderedForHelp;

    /// <summary>Once, during start-up: remembers the central manager and starts an empty help list.</summary>
    public void Init(CoreGameManager game_)
    {
        _game = game_;
        allTutoOrderedForHelp = new List<InfoTutorial>();
        allTutoOrderedForHelp.Sort();
    }

    /// <summary>Nothing happens per frame.</summary>
    public void DoUpdate()
    {
    }

    /// <summary>A tutorial pop-up shows: the game pauses, its time scale left as it is.</summary>
    public void ShowTutoPopup()
    {
        IsShowingTutorialPopup = true;
        _game?.TogglePause(true, false);
    }

    /// <summary>The pop-up is hidden. The game is not resumed here: the caller starts play again.</summary>
    public void OnHideCurrentTutoPopup() => IsShowingTutorialPopup = false;

    /// <summary>
    /// After <paramref name="delaySecs"/> of game time, releases the tutorial's picture if it is loaded, clears the
    /// pop-up image, and hides the shown tutorial's object outside the pop-up.
    /// </summary>
    public IEnumerator crtn_DelayedRessourceRelease(float delaySecs, InfoTutorial iTutoToUnload_)
    {
        yield return new WaitSeconds(delaySecs);
        if (iTutoToUnload_.assetPopup.IsLoaded)
        {
            iTutoToUnload_.assetPopup.UnloadSprite(false);
        }

        if (imgTutoPopupContent is not null)
        {
            imgTutoPopupContent.SpriteName = null;
        }

        _iTutoShowingPopup?.objToShowOutsidePopup?.SetActive(false);
    }
}
