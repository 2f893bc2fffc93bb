namespace Core;

/// <summary>The catalogue effects. The value indexes the core data's effect catalogue.</summary>
public enum EffectType
{
    None = 0,
    FlyingTextScoreSmall = 1,
    Blink = 2,
    DefaultFirework = 3,
    EnterFever = 4,
    BlinkYellow = 5,
    WindUp = 6,
    TouchAStar = 7,
    ExplosionCartoonSimple = 8,
    GetSpeedBonus = 9,
    GetCoin = 10,
    Death = 11,
    FlyingTextScoreNormal = 12,
    FlyingText3D = 13,
    NearMiss = 14,
}
