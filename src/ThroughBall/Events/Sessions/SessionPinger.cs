namespace ZEL.Kit.EventKit.Sessions;

/// <summary>Tells the session backend that the application runs.</summary>
public interface SessionPinger
{
    void StartPing();

    void StopPing();
}
