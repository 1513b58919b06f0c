using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace BareWindow;

/// <summary>
/// The frame of play the game draws in its 450×800 window at seed 7, frame 300 (the first stage of the sea theme),
/// drawn the plain way: every picture loaded by raylib from the game's own files at their stored size, without
/// mipmaps, and the text font baked by LoadFontEx at the size the game bakes it for this window. The pictures, how
/// often and how big (window pixels) that frame draws each, came from logging the game's draws on that frame in two
/// runs (the window follows the wall clock; one of them also caught a thrown knife's tail).
/// </summary>
internal sealed class SameFrame : IDisposable
{
    private static readonly (string File, int Width, int Height, int Count)[] Pictures =
    [
        ("Graphic/Bg/sea/back.png", 450, 800, 1),
        ("Graphic/Bg/sea/grass_0.png", 54, 175, 1),
        ("Graphic/Bg/sea/grass_1.png", 41, 133, 1),
        ("Graphic/Bg/sea/grass_2.png", 49, 158, 1),
        ("Graphic/Bg/sea/grass_3.png", 44, 142, 1),
        ("Graphic/Bg/sea/grass_4.png", 56, 183, 1),
        ("Graphic/Bg/sea/grass_5.png", 38, 125, 1),
        ("Graphic/Bg/sea/grass_6.png", 49, 158, 1),
        ("Graphic/Log/log_0.png", 125, 125, 1),
        ("Graphic/knife/knife_0.png", 23, 67, 9),
        ("Graphic/Fx/knife_tail.png", 13, 100, 1),
        ("Graphic/Fx/chip_wood.png", 5, 5, 3),
        ("Graphic/Item/apple.png", 30, 30, 1),
        ("Graphic/Mark/crack_0.png", 33, 33, 1),
        ("Graphic/Mark/crack_1.png", 33, 33, 4),
        ("Graphic/Mark/crack_2.png", 33, 33, 2),
        ("Graphic/Mark/crack_last_0.png", 50, 50, 1),
        ("Graphic/UI/heart_full.png", 31, 29, 4),
        ("Graphic/UI/knife_icon.png", 18, 50, 9),
        ("Graphic/UI/score_plus_1.png", 69, 43, 3),
        ("Graphic/UI/score_plus_2.png", 69, 43, 1),
        ("Graphic/UI/stage_node.png", 21, 21, 4),
        ("Graphic/UI/stage_node_boss.png", 32, 32, 1),
        ("Graphic/UI/bar_frame.png", 130, 9, 3),
        ("Graphic/UI/bar_frame_up.png", 28, 170, 3),
        ("Graphic/UI/bar_fill_up.png", 18, 7, 9),
        ("Graphic/UI/counter_box.png", 79, 35, 3),
        ("Graphic/UI/tomato.png", 41, 41, 1),
        ("Graphic/UI/btn_round_blue.png", 45, 47, 1),
        ("Graphic/UI/btn_round_green.png", 45, 47, 1),
        ("Graphic/UI/icon_home.png", 25, 25, 1),
        ("Graphic/UI/icon_shop.png", 25, 25, 1),
    ];

    /// <summary>The texts of that frame, all in the bold face, at their sizes in window pixels.</summary>
    private static readonly (string Text, float Size)[] Texts = [("10", 47.4f), ("STAGE 1", 18.8f), ("1/9", 16.3f), ("1", 22.5f)];

    private const string FontFile = "Fonts/DejaVuSans-Bold.ttf";
    private const int FontSize = 48;

    private readonly Texture2D[] textures;
    private readonly Font font;

    /// <param name="assets">the published game's assets folder</param>
    public SameFrame(string assets)
    {
        textures = Pictures.Select(p => Load(Path.Combine(assets, p.File))).ToArray();
        font = RL.LoadFontEx(Path.Combine(assets, FontFile), FontSize, null, 0);
        if (font.Texture.Id == 0) throw new FileNotFoundException($"bare: cannot load {FontFile}", assets);
    }

    private static Texture2D Load(string file)
    {
        var t = RL.LoadTexture(file);
        return t.Id != 0 ? t : throw new FileNotFoundException($"bare: cannot load {file}", file);
    }

    public void Draw()
    {
        // Spread over the window in rows; where each lands does not change what is loaded or how much is drawn.
        float x = 0, y = 0, row = 0;
        for (int i = 0; i < Pictures.Length; i++)
        {
            var (_, w, h, count) = Pictures[i];
            var t = textures[i];
            for (int n = 0; n < count; n++)
            {
                if (x + w > 450) (x, y, row) = (0, y + row, 0);
                RL.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(x, y % 800, w, h), Vector2.Zero, 0, Color.White);
                if (w < 450) x += w;
                row = Math.Max(row, w < 450 ? h : 0);
            }
        }
        float ty = 20;
        foreach (var (text, size) in Texts)
        {
            RL.DrawTextEx(font, text, new Vector2(20, ty), size, 0, Color.White);
            ty += size + 10;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures) RL.UnloadTexture(t);
        RL.UnloadFont(font);
    }
}
