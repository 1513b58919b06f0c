using System.Numerics;
using Tarvel.Engine;

namespace Tarvel;

/// <summary>What the engine is told about the game: its portrait virtual screen, its physics layers and its fonts.</summary>
public static class TarvelHost
{
    /// <summary>The portrait screen every position on screen is given in.</summary>
    public static readonly Vector2 VirtualSize = new(720, 1280);

    public static readonly HostSettings Settings = new(
        VirtualSize,
        [GameLayers.Knife, GameLayers.Circle, GameLayers.Hinder, GameLayers.Skill],
        new FontFaces("Fonts/DejaVuSans", "Fonts/DejaVuSans-Bold", "Fonts/DroidSansFallbackFull", WideScale: 1.124f, WideRaise: 0.099f));
}
