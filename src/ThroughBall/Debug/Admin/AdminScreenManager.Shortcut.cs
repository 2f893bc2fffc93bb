using System.Numerics;
using ThroughBall.Engine.Input;
using ThroughBall.Engine.UI;

namespace Admin;

// The hidden tap shortcut: the taps of _shortcutTapPositions in order, each within
// _maxTimeBetweenShortcutTaps (game time) of the one before, open the panel.
public partial class AdminScreenManager
{
    /// <summary>Largest distance, in screen fractions on each axis, between a tap and its place.</summary>
    public const float ShortcutTolerance = 0.1f;

    /// <summary>Whether a tap at <paramref name="p"/> counts as one on <paramref name="target"/> (screen fractions).</summary>
    public static bool IsCloseEnough(Vector2 p, Vector2 target) =>
        MathF.Abs(p.X - target.X) <= ShortcutTolerance + 1e-6f && MathF.Abs(p.Y - target.Y) <= ShortcutTolerance + 1e-6f;

    /// <summary>Takes one tap at a point in screen fractions, as the shortcut sees a press.</summary>
    public void OnShortcutTap(Vector2 p)
    {
        var now = Time.Time;
        if (_shortcutTapPositions.Count == 0)
        {
            return;
        }

        if (_firstShortcutTap)
        {
            if (IsCloseEnough(p, _shortcutTapPositions[_shortcutTapIndex]))
            {
                _firstShortcutTap = false;
                _shortcutTapIndex++;
                _lastTapTime = (float)now;
            }
        }
        else if (now - _lastTapTime <= _maxTimeBetweenShortcutTaps)
        {
            if (IsCloseEnough(p, _shortcutTapPositions[_shortcutTapIndex]))
            {
                _shortcutTapIndex++;
                _lastTapTime = (float)now;
            }
            else
            {
                ResetShortcut();
            }
        }

        if (_shortcutTapIndex >= _shortcutTapPositions.Count)
        {
            ShowAdminWindow();
            ResetShortcut();
        }
    }

    private void UpdateShortcut()
    {
        var input = InputState.Current;
        if (input.PointerPressedThisFrame)
        {
            var screen = ScreenInfo.Current;
            OnShortcutTap(new Vector2(input.PointerPosition.X / screen.Width, input.PointerPosition.Y / screen.Height));
        }

        if (!_firstShortcutTap && Time.Time - _lastTapTime >= _maxTimeBetweenShortcutTaps)
        {
            ResetShortcut();
        }
    }

    private void ResetShortcut()
    {
        _firstShortcutTap = true;
        _shortcutTapIndex = 0;
    }
}
