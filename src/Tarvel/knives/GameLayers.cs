namespace Tarvel;

/// <summary>The physics layers the contact rules look at.</summary>
public static class GameLayers
{
    public const string Hinder = "Hinder";
    public const string Knife = "Knife";
    public const string Circle = "Circle";
    public const string Skill = "Skill";
}
