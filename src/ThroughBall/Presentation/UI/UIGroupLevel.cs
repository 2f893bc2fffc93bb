using System.Globalization;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>The level widget: the current and next level numbers and a bar filled with the level progress.</summary>
public class UIGroupLevel : BaseUIElement
{
    /// <summary>Image whose fill shows the progress (0..1).</summary>
    public UIImage? imgToFillWithProgress;

    /// <summary>Text of the current level.</summary>
    public UIText? txtLvlLeft;

    /// <summary>Text of the next level.</summary>
    public UIText? txtLvlRight;

    private bool _isAutoChangedFromGamestat = true;
    private bool _displayRealLevel = true;
    private bool _listening;

    /// <summary>Follow the level and progress gamestats by themselves.</summary>
    public bool IsAutoChangedFromGamestat { get => _isAutoChangedFromGamestat; set => _isAutoChangedFromGamestat = value; }

    /// <summary>When false, the level shown is always the central manager's real level.</summary>
    public bool DisplayRealLevel { get => _displayRealLevel; set => _displayRealLevel = value; }

    public override void Init()
    {
        base.Init();
        if (_isAutoChangedFromGamestat && !_listening)
        {
            _listening = true;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.LevelProgress).OnValueCurrentChanged += OnProgressChanged;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.Level).OnValueCurrentPersistentChanged += OnLevelChanged;
        }
    }

    public void OnProgressChanged(float oldProgress, float newProgress) => UpdateProgress(newProgress);

    public void UpdateProgress(float newProgress)
    {
        if (imgToFillWithProgress is not null)
        {
            imgToFillWithProgress.FillAmount = newProgress;
        }
    }

    public void OnLevelChanged(float oldLvl, float newLvl) => UpdateLevel(newLvl);

    /// <summary>Shows a level on the left and the next one on the right, rounded to whole numbers.</summary>
    public void UpdateLevel(float newLvl)
    {
        var value = newLvl;
        if (!_displayRealLevel && CoreGameManager.Instance is { } game)
        {
            value = game.RealLevel;
        }

        if (txtLvlLeft is not null)
        {
            txtLvlLeft.Text = value.ToString("F0", CultureInfo.InvariantCulture);
        }

        if (txtLvlRight is not null)
        {
            txtLvlRight.Text = (value + 1).ToString("F0", CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDestroyed()
    {
        // The gamestat records outlive the widget: leave no handler pointing at a destroyed element.
        if (_listening && CoreData.Instance is not null)
        {
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.LevelProgress).OnValueCurrentChanged -= OnProgressChanged;
            InfoGamestat.GetGameStat(EnumGamestatTypeStd.Level).OnValueCurrentPersistentChanged -= OnLevelChanged;
        }

        base.OnDestroyed();
    }
}
