using Pelmorva.Platform.Scene;

namespace Pelmorva.Game;

/// <summary>A pet's template, for the pets to come; it has no data or behaviour yet.</summary>
public sealed class Pet : Component
{
}
