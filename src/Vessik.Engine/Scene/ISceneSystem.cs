namespace Vessik.Engine;

/// <summary>A world-wide system the frame steps after time advances and before any Start or Update (physics, for one).</summary>
public interface ISceneSystem
{
    /// <summary>Advances the system by the frame's scaled time.</summary>
    void Step(Scene scene, float deltaTime);
}
