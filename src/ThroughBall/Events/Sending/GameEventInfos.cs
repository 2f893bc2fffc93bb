namespace ScriptsCore.Tools.Events;

/// <summary>The version of the event protocol this kit speaks.</summary>
public static class GameEventInfos
{
    public const string GAME_EVENT_SENDER_VERSION = "0.04.00";
}
