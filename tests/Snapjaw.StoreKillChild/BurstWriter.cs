using Snapjaw.Engine;

namespace Snapjaw.StoreKillChild;

/// <summary>Each frame: the frame number, a burst of keys that all hold it, a rotating slot, a text and a float.</summary>
public sealed class BurstWriter : Component
{
    public const string FrameKey = "frame";
    public const int Burst = 40;
    public const int Slots = 7;

    int frame;

    protected override void OnStart() => frame = Store.GetInt(FrameKey);

    protected override void OnUpdate()
    {
        frame++;
        for (int i = 0; i < Burst; i++) Store.SetInt("burst" + i, frame);
        Store.SetInt("slot" + frame % Slots, frame);
        Store.SetString("text", "frame " + frame);
        Store.SetFloat("half", frame / 2f);
        Store.SetInt(FrameKey, frame);
    }
}
