namespace Platform;

/// <summary>The physics world as the frame loop sees it.</summary>
public interface IPhysicsSimulation
{
    /// <summary>
    /// Before the step's physics-step hooks: brings the world up to transforms the game moved since
    /// the last step, so the hooks (a vehicle's wheels, say) see the bodies where the game put them.
    /// </summary>
    void BeginStep();

    /// <summary>One fixed step of the world; delivers trigger and contact reports to components after it.</summary>
    void Step(float fixedDelta);

    /// <summary>After the frame's physics steps: interpolated bodies show the pose <paramref name="fraction"/> of the way into the next step.</summary>
    void Present(float fraction);
}

/// <summary>Runs at the start of each frame, before physics: input capture and UI event routing.</summary>
public interface IInputPhase
{
    void ProcessInput(GameRuntime runtime);
}
