using System.Numerics;
using System.Reactive.Linq;
using Orchaven.Engine.Objects;
using Orchaven.Foundation.Logging;
using Orchaven.Net.AbTesting;

namespace Orchaven.Shelter.Home;

/// <summary>Colours the home screen's main button by the player's A/B campaign.</summary>
public sealed class HomeABTest : Behaviour
{
    public Action<Vector4>? _buttonImage { get; set; }

    public Action<Vector4>? _buttonLight { get; set; }

    public GameObject? _buttonShadow { get; set; }

    public Vector4 _normalColor { get; set; }

    public Vector4 _segmentAColor { get; set; }

    public Vector4 _segmentBColor { get; set; }

    public Vector4 _otherCampaignColor { get; set; }

    public Vector4 _anotherCampaignColor { get; set; }

    /// <summary>Asks the A/B tester for the campaign and colours the button by it; no campaign leaves it as it is.</summary>
    public IDisposable Load(IABTesting abTesting) =>
        abTesting.GetCampaign().Take(1).Subscribe(found =>
        {
            if (!found.TryGetValue(out var campaign)) return;
            Log.Info("User has campaign with tag: " + campaign.Tag);
            Apply(campaign);
        });

    public void Apply(ABCampaign campaign)
    {
        if (campaign.Id.Contains("001", StringComparison.Ordinal))
        {
            switch (campaign.Segment)
            {
                case "CONTROL":
                    Paint(_normalColor);
                    _buttonShadow?.SetActive(true);
                    break;
                case "A": SetButtonsAbState(_segmentAColor); break;
                case "B": SetButtonsAbState(_segmentBColor); break;
            }
        }
        else if (campaign.Id.Contains("002", StringComparison.Ordinal)) SetButtonsAbState(_otherCampaignColor);
        else if (campaign.Id.Contains("003", StringComparison.Ordinal)) SetButtonsAbState(_anotherCampaignColor);
    }

    /// <summary>Colours the button and its light and hides its shadow.</summary>
    public void SetButtonsAbState(Vector4 color)
    {
        Paint(color);
        _buttonShadow?.SetActive(false);
    }

    private void Paint(Vector4 color)
    {
        _buttonImage?.Invoke(color);
        _buttonLight?.Invoke(color);
    }
}
