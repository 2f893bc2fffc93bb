using ScriptsCore.Tools.Events;

namespace ZEL.GameEventProto;

/// <summary>Turns event types and values into records and delivers them to the event backend.</summary>
public interface IGameEventSender
{
    void Init(bool isRelease);

    void SendEvent(string eventType, string value);

    void SendEvent(Event.Builder eventBuilder);

    void AddInterceptor(EventInterceptor interceptor);

    string GetPrototypeKey();
}

/// <summary>May put further fields on every record before it is built.</summary>
public interface EventInterceptor
{
    void Intercept(Event.Builder builder);
}
