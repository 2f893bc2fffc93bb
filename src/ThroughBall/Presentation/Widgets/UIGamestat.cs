using System.Numerics;
using ThroughBall.Engine;
using ThroughBall.Engine.UI;

namespace Core;

/// <summary>
/// One row of a statistics screen: a gamestat's label and value, and a crown marking a record. The
/// two-value layout shows the best since the last reset and the best ever; the one-value layout shows the
/// best or the cumulated value.
/// </summary>
public class UIGamestat : BaseUIElement
{
    /// <summary>Pixels between the best value's right edge and the crown, in canvas units.</summary>
    public const float CrownGap = 19f;

    internal UIText? _txtName;

    /// <summary>Authored with the row; nothing writes it.</summary>
    internal UIText? _txtRecord;

    internal UIText? _txtValue;
    internal UIText? _txtBestValue;
    internal Color _colNormal = Color.White;
    internal Color _colRecord = Color.Yellow;
    internal UIImage? _imgCrown;

    /// <summary>The record the row shows.</summary>
    public InfoGamestat? GamestatLinked;

    /// <summary>The two-value layout for a standard gamestat.</summary>
    public void Setup(EnumGamestatTypeStd gameStat) => Setup(InfoGamestat.GetGameStat(gameStat));

    /// <summary>
    /// The two-value layout: best since reset and best ever, both in the record colour (crown too) when
    /// the record was just beaten. Showing the row lowers the record's show priority by one.
    /// </summary>
    public void Setup(InfoGamestat iGamestat)
    {
        Init();
        SetLabel(iGamestat);
        SetText(_txtValue, iGamestat.FormatMyValue(iGamestat.ValueMaxSinceReset));
        SetText(_txtBestValue, iGamestat.FormatMyValue(iGamestat.ValueMax));
        var color = iGamestat.IsNewMaxRecord ? _colRecord : _colNormal;
        SetColor(_txtValue, color);
        SetColor(_txtBestValue, color);
        if (_imgCrown is not null)
        {
            _imgCrown.Color = color;
            PlaceCrown();
        }

        iGamestat.OnUIShown();
    }

    /// <summary>The one-value layout for a standard gamestat.</summary>
    public void SetupOneValue(EnumGamestatTypeStd gameStat, EnumGameStatOneValueType type) => SetupOneValue(InfoGamestat.GetGameStat(gameStat), type);

    /// <summary>The one-value layout: the best value in the record colour with the crown, or the cumulated value without it.</summary>
    public void SetupOneValue(InfoGamestat iGamestat, EnumGameStatOneValueType type)
    {
        Init();
        SetLabel(iGamestat);
        switch (type)
        {
            case EnumGameStatOneValueType.Best:
                SetText(_txtValue, iGamestat.FormatMyValue(iGamestat.ValueMax));
                SetColor(_txtName, _colRecord);
                SetColor(_txtValue, _colRecord);
                _imgCrown?.SceneObject.SetActive(true);
                break;
            case EnumGameStatOneValueType.Cumulated:
                SetText(_txtValue, iGamestat.FormatMyValue(iGamestat.ValueCumulated));
                SetColor(_txtName, _colNormal);
                SetColor(_txtValue, _colNormal);
                _imgCrown?.SceneObject.SetActive(false);
                break;
        }
    }

    private void SetLabel(InfoGamestat iGamestat) => SetText(_txtName, iGamestat.text.TextLocalized);

    /// <summary>Right of the best value: half its drawn width plus the gap, scaled by the interactive canvas.</summary>
    private void PlaceCrown()
    {
        var best = _txtBestValue?.SceneObject.GetComponent<RectTransform>();
        var crown = _imgCrown!.SceneObject.GetComponent<RectTransform>();
        if (best is null || crown is null)
        {
            return;
        }

        var scale = CoreGameManager.Instance?.UIManager?.canvasInteractive?.ScaleFactor ?? best.Canvas?.ScaleFactor ?? 1f;
        var shift = ((TextMeasure.RenderedWidth(_txtBestValue!) * 0.5f) + CrownGap) * scale;
        crown.Position = best.Position + new Vector2(shift, 0f);
    }

    private static void SetText(UIText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void SetColor(UIText? text, Color color)
    {
        if (text is not null)
        {
            text.Color = color;
        }
    }
}
