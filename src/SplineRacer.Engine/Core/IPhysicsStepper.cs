namespace SplineRacer.Engine.Core;

/// <summary>The physics world as the frame loop sees it: one step, then its contact and trigger messages.</summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers that step's messages.</summary>
    void Step(float dt);
}
