using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Services;

/// <summary>A scene marker without behaviour.</summary>
public sealed class GameManager : Component
{
}
