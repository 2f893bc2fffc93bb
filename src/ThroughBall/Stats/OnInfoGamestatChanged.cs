namespace Core;

/// <summary>Told when a gamestat value changes; the record still holds the old value during the call.</summary>
public delegate void OnInfoGamestatChanged(float oldVal_, float newVal_);
