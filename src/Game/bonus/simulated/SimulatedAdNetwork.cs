using FruitTree.Engine.Scene;
using FruitTree.Engine.Timing;
using ZorvGames.Bundles.Internal;

namespace FruitTree.Game.bonus;

/// <summary>
/// The desktop's advertising network, simulated in-process: it initialises and answers loads
/// after the delays of the SDK settings, fills a load at the settings' rate (else fails with
/// their message), and plays advertisements in <see cref="ui.SimulatedAdWindow"/>. Every answer
/// and event reaches the caller in a later frame, in the frame loop, never inside the call, and
/// its clock is real time, as a real network's would be.
/// </summary>
public sealed class SimulatedAdNetwork : Behaviour
{
    public const string NetworkName = "SimulatedAds";

    private readonly List<Delivery> deliveries = [];
    private Random random = new(0);
    private float clock;

    public bool IsInitialized { get; private set; }

    public static SDKBundleSettings Settings => SDKBundle.SDKSettings ?? throw new InvalidOperationException("The simulated network needs the SDK settings");

    public void Initialize(Action initialized)
    {
        random = new Random(Settings.simulatedRandomSeed);
        Post(Settings.simulatedInitDelay, () =>
        {
            IsInitialized = true;
            initialized();
        });
    }

    /// <summary>Asks for an advertisement; the answer is the advertisement, or none and the network's message.</summary>
    public void Load(AdFormat format, string unitId, Action<SimulatedAd?, string?> loaded)
    {
        var filled = Draw(Settings.simulatedFillRate);
        var message = Settings.simulatedFailureMessage;
        Post(Settings.simulatedLoadDelay, () =>
        {
            if (filled)
            {
                loaded(new SimulatedAd(this, format, unitId), null);
            }
            else
            {
                loaded(null, message);
            }
        });
    }

    public SimulatedBanner CreateBanner(string unitId) => new(this, unitId);

    /// <summary>True at the given rate, drawn from the simulation's own seeded source.</summary>
    internal bool Draw(float rate) => rate >= 1f || (rate > 0f && random.NextDouble() < rate);

    /// <summary>Runs the action in the frame loop once the seconds have passed, and never in this frame.</summary>
    internal void Post(float seconds, Action action) =>
        deliveries.Add(new Delivery(clock + MathF.Max(0f, seconds), Time.FrameCount, action));

    protected override void OnUpdate()
    {
        clock += Time.UnscaledDeltaTime;
        for (var i = 0; i < deliveries.Count; i++)
        {
            var delivery = deliveries[i];
            if (delivery.Due > clock || delivery.Frame >= Time.FrameCount)
            {
                continue;
            }

            deliveries.RemoveAt(i--);
            delivery.Action();
        }
    }

    private readonly record struct Delivery(float Due, int Frame, Action Action);
}
