namespace SplineRacer.Engine.Core;

/// <summary>The physics world as the frame loop sees it: one step, then its contact and trigger messages.</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
}
