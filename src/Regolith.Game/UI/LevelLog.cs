using Regolith.Engine.Scene;
using Regolith.Game.Buildings;
using Regolith.Game.Core;
using Regolith.Game.Types;

namespace Regolith.Game.UI;

/// <summary>
/// Keeps what the level-complete banner tells: when the level went live, how many items landed on the astronaut's
/// back, and how full each power bar was over the level, sampled at an interval that doubles whenever the samples
/// fill (every other one is kept), so a level of any length fits. Fixed arrays: sampling allocates nothing.
/// </summary>
public sealed class LevelLog : Component
{
    /// <summary>Samples kept per bar.</summary>
    public const int Capacity = 64;

    /// <summary>Bars kept: one per station type.</summary>
    public const int MaxBars = 3;

    /// <summary>Seconds between the first samples of a level.</summary>
    public const float FirstInterval = 2f;

    private readonly float[,] fills = new float[MaxBars, Capacity];
    private readonly bool[] asked = new bool[MaxBars];
    private int carried;
    private double nextSample;
    private float interval = FirstInterval;
    private bool live;

    public DependencyContainer DependencyContainerSO { get; set; } = null!;

    /// <summary>The station of each bar, in the order the samples keep them.</summary>
    public List<BuildingType> Stations { get; set; } = [];

    /// <summary>Game time at which the level went live in this run.</summary>
    public double StartTime { get; private set; }

    public int ItemsCarried { get; private set; }

    public int SampleCount { get; private set; }

    /// <summary>How full bar <paramref name="bar"/> was at sample <paramref name="index"/>, 0 to 1.</summary>
    public float Fill(int bar, int index) => fills[bar, index];

    /// <summary>Whether the level asks for bar <paramref name="bar"/>.</summary>
    public bool Asked(int bar) => asked[bar];

    protected override void OnActivated()
    {
        StarshipController.MarsWalkerDeliveredAction += Begin;
        GamePanelController.UpdateResourcesPanelAction += CountCarried;
        DomeController.StartFinalSceneAction += End;
    }

    protected override void OnDeactivated()
    {
        StarshipController.MarsWalkerDeliveredAction -= Begin;
        GamePanelController.UpdateResourcesPanelAction -= CountCarried;
        DomeController.StartFinalSceneAction -= End;
    }

    /// <summary>The level is live: counting starts over from what it holds now.</summary>
    public void Begin(bool load)
    {
        StartTime = Time.GameTime;
        ItemsCarried = 0;
        carried = Carried();
        SampleCount = 0;
        interval = FirstInterval;
        var dome = DependencyContainerSO.DomeController;
        for (var i = 0; i < Stations.Count && i < MaxBars; i++) asked[i] = dome?.LevelNeeds(Stations[i]) == true;
        live = true;
        TakeSample();
    }

    /// <summary>The bars are full: the last sample, and nothing more until the next level.</summary>
    public void End()
    {
        if (!live) return;
        TakeSample();
        live = false;
    }

    protected override void OnFrame()
    {
        if (live && Time.GameTime >= nextSample) TakeSample();
    }

    private void CountCarried()
    {
        var now = Carried();
        if (live && now > carried) ItemsCarried += now - carried;
        carried = now;
    }

    private int Carried() => DependencyContainerSO.PlayerController?.InventoryController.ResoucesList.Count ?? 0;

    private void TakeSample()
    {
        if (SampleCount == Capacity)
        {
            // Keep every other sample and sample half as often from now on.
            for (var i = 0; i < Capacity / 2; i++)
                for (var bar = 0; bar < MaxBars; bar++) fills[bar, i] = fills[bar, i * 2 + 1];
            SampleCount = Capacity / 2;
            interval *= 2;
        }
        var dome = DependencyContainerSO.DomeController;
        for (var bar = 0; bar < Stations.Count && bar < MaxBars; bar++)
        {
            var ceiling = dome?.Ceiling(Stations[bar]) ?? 0;
            var power = dome?.Bar(Stations[bar])?.CurrentPower ?? 0f;
            fills[bar, SampleCount] = ceiling > 0 ? Math.Clamp(power / ceiling, 0f, 1f) : 0f;
        }
        SampleCount++;
        nextSample = Time.GameTime + interval;
    }
}
