using SplineRacer.Engine.Audio;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Feedback;

/// <summary>A fresh engine with no audio manager registered, and helpers to build audio objects.</summary>
public class FeedbackFixture : IDisposable
{
    protected readonly EngineScope engine = new();

    public virtual void Dispose() => engine.Dispose();

    public static AudioClip Clip(string name, float seconds = 1f, float value = 0.5f)
    {
        var data = new float[(int)(seconds * 8000)];
        Array.Fill(data, value);
        return AudioClip.Create(name, data, 1, 8000);
    }
}
