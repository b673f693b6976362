/*
 * Animates whichever UI elements UiDemoScene has assigned, working out each value from the current
 * time alone. Every target is optional and is skipped while null.
 */
using System.Globalization;
using Zibbet.Engine.Core;
using Zibbet.Engine.UI;

namespace Zibbet.Desktop.Demos;

/// <summary>Keeps the demo's fills moving so a still picture and a live window both show them working.</summary>
internal sealed class UiDemoMotion : Behaviour
{
    private const float Period = 6f;

    /// <summary>
    /// The dial shows 35 to 95, so -1 matches no real value and the first update writes the label.
    /// </summary>
    private int _shownPercent = -1;

    public Image? Bar { get; set; }

    public Image? Dial { get; set; }

    public Text? DialLabel { get; set; }

    /// <summary>Grows and shrinks gently about its centre.</summary>
    public Transform? Pulse { get; set; }

    protected override void Update()
    {
        float t = (float)Time.Now;
        float phase = (t % Period) / Period;
        if (Bar is not null)
        {
            // Swings between 0.05 and 0.95, so the bar is never quite empty or full.
            Bar.FillAmount = 0.5f + (0.45f * MathF.Sin(t * 1.3f));
        }

        if (Pulse is not null)
        {
            float s = 1f + (0.06f * MathF.Sin(t * 3f));
            Pulse.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }

        if (Dial is not null)
        {
            // Climbs from 0.35 towards 0.95 over one period, then drops straight back.
            Dial.FillAmount = 0.35f + (0.6f * phase);
            int percent = (int)MathF.Round(Dial.FillAmount * 100f);
            if (DialLabel is not null && percent != _shownPercent)
            {
                _shownPercent = percent;
                DialLabel.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
            }
        }
    }
}
