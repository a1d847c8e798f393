namespace Holdline.Engine.Particles;

/// <summary>Whether live particles move with the effect's transform (local) or stay where they were emitted (world).</summary>
public enum SimulationSpace
{
    Local,
    World,
}
