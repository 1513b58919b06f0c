using System.Numerics;

namespace Tarvel.Engine;

/// <summary>
/// What the game tells the engine about itself: the virtual screen it is drawn for (the backend letterboxes it into
/// the window), the names of its physics layers, and its font faces.
/// </summary>
public sealed record HostSettings(Vector2 VirtualSize, IReadOnlyList<string> PhysicsLayers, FontFaces Fonts);
