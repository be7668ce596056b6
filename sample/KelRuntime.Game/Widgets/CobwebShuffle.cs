/*
 * Gives each corner of the chart a random value between 0.25 and 1 on a click of Button.
 */
using KelEngine.UI;
using KelPlatform;

namespace KelRuntime.Game;

/// <summary>Gives the radar chart on its object new values.</summary>
public sealed class CobwebShuffle : Component
{
    private const float kLowest = 0.25f;

    public UButton? Button;

    protected override void OnCreated() => Button?.Clicked.AddListener(_ => Shuffle());

    private void Shuffle()
    {
        UCobweb? chart = GetComponent<UCobweb>();
        // Without a chart the comparison with null is false, so the body does not run.
        for (int corner = 0; corner < chart?.side; corner++)
        {
            chart.SetPercent(corner, Maths.Lerp(kLowest, 1, Random.Shared.NextSingle()));
        }
    }
}
