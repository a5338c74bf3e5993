using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Services;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// Steps the upgrade demo in a 12 s cycle: the screen opens and a speed level is bought (sparkles at frame
/// 130); the rate prompt opens at 240, takes four stars at 472 and submits at 500; Continue at 570.
/// </summary>
internal sealed class UpgradeDemoDriver : Component
{
    public const int CycleFrames = 720;

    public UpgradeView upgrade = null!;
    public RateView rate = null!;

    private int firstFrame = -1;

    protected override void Update()
    {
        if (firstFrame < 0) firstFrame = Time.frameCount;
        switch ((Time.frameCount - firstFrame) % CycleFrames)
        {
            case 0: upgrade.Open(); break;
            case 130: upgrade.optionViewMaxSpeed.Upgrade(); break;
            case 240: rate.Open(); break;
            case 472: rate.SelectStar(4); break;
            case 500: rate.Submit(); break;
            case 570: upgrade.Continue(); break;
        }
    }
}
