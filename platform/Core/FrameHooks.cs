namespace Zumbleton.Platform;

/// <summary>A component that runs every frame, after physics: only components that have it join the frame's list.</summary>
public interface IUpdate
{
    /// <summary>Called every frame.</summary>
    void Update();
}

/// <summary>A component that runs every physics step (0.02 s of scaled time): only components that have it join the step's list.</summary>
public interface IFixedUpdate
{
    /// <summary>Called every physics step.</summary>
    void FixedUpdate();
}
