namespace MusicTool.Scripts;

/// <summary>What plays a music-driven level: builds it from a game track, clears it and moves it to a time.</summary>
public interface ILevelTimeline
{
    void InstantiateLevel(GameTrack gameTrack);

    void ClearLevel();

    void SetTimePosition(double timePos);
}
