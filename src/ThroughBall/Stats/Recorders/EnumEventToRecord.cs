namespace Core;

/// <summary>Gameplay events an <see cref="EventRecorder"/> keeps.</summary>
public enum EnumEventToRecord
{
    None = 0,
    HitCombo = 1,
}
