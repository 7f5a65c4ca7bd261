using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>Delivers what the online service has brought back, once a frame on the game thread (nothing when nothing came).</summary>
public sealed class OnlinePump : Component, IUpdate
{
    void IUpdate.Update() => runtime.Services.Online.Pump();
}
