using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>One place of the shop's locations tab.</summary>
public sealed class Location : Component
{
    public string locationName = "";

    /// <summary>The language file member of the place's name.</summary>
    public string nameKey => "place_" + locationName;
}
