using ThroughBall.Engine;

namespace Core;

/// <summary>One catalogue entry: the prepared sources of a sound, one of which is picked per play.</summary>
public sealed class SoundInfos
{
    private int indexNext;

    public TypeOfSound TypeSound = new();

    /// <summary>Configured only: every play uses the effects style.</summary>
    public SoundManager.SoundStyle Style = SoundManager.SoundStyle.SFX;

    /// <summary>Prepared sources (clip and base volume), on template objects.</summary>
    public List<AudioSource> allAudio = new();

    /// <summary>Made empty, as long as <see cref="allAudio"/>, at the first play.</summary>
    public List<AudioSource?>? allAudioRefUI;

    public int IndexNext => indexNext;

    /// <summary>The source chosen for the next play, or null when the entry has none.</summary>
    public AudioSource? Audio => indexNext >= 0 && indexNext < allAudio.Count ? allAudio[indexNext] : null;

    /// <summary>Picks the next source uniformly at random when there is a choice.</summary>
    public void SetupRandomIndex()
    {
        allAudioRefUI ??= new List<AudioSource?>(new AudioSource?[allAudio.Count]);
        if (allAudio.Count != 1)
        {
            indexNext = allAudio.Count == 0 ? 0 : CoreGameManager.EffectsRandomOrShared.Next(allAudio.Count);
        }
    }

    /// <summary>Nothing to check beyond the catalogue's order.</summary>
    public void CheckIntegrity()
    {
    }
}
