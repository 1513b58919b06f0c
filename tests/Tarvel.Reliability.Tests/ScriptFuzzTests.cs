/*
 * Feeds generated target scripts to the game at two levels and checks limits, not exact results.
 * The first test runs a script on a SpinRig alone and requires a finite angle and speed on each of
 * 90 frames. The second starts a stage with the script in a full game, taps once, runs 20 frames,
 * and requires a finite angle and a bounded number of scene objects. ScriptGen supplies both with
 * statements joined by semicolons and fields by commas.
 */
using System.Globalization;
using System.Text;
using Tarvel.Engine;
using Tarvel.Tests.Play;
using Tarvel.Tests.Target;
using Xunit.Abstractions;

namespace Tarvel.Reliability.Tests;

/// <summary>
/// Random and damaged target scripts, as a table row or the developer console could hand them over: the
/// interpreter never throws or hangs, the target's angle stays a number, and the stage it lays out stays
/// within what the game can show.
/// </summary>
public class ScriptFuzzTests(ITestOutputHelper output)
{
    private const int FirstClassicTarget = 10000;


    [Fact]
    public void Thousands_of_random_and_damaged_scripts_turn_the_target_without_a_fault()
    {
        int ran = Cases.Run("scripts on the target", 200_000, 4000, (_, rng) =>
        {
            string script = ScriptGen.Make(rng);
            // A new rig for each case keeps one script's motion out of the next, and its seed
            // comes from the case's own generator, so the same generator state gives the same rig.
            var rig = new SpinRig(rng.Next());
            float drate = rng.Next(2) == 0 ? 1f : (float)(rng.NextDouble() * 3);
            rig.Run.RunLan(drate, script, (_, _) => { }, (_, _, _) => { }, () => { });
            for (int f = 0; f < 90; f++)
            {
                rig.Tick();
                Assert.True(float.IsFinite(rig.Run.Transform.Angle), $"'{script}': the angle is {rig.Run.Transform.Angle} at frame {f}");
                Assert.True(float.IsFinite(rig.Run.fCurSpeed), $"'{script}': the speed is {rig.Run.fCurSpeed}");
            }
        });
        output.WriteLine($"{ran} scripts turned the target for 90 frames each");
    }

    [Fact]
    public void Hundreds_of_random_scripts_lay_out_a_stage_that_plays()
    {
        // Stays null until setUp assigns it, so setUp has to run before the first case. The
        // baseline is counted there too, before a script has made objects.
        PlayFixture play = null!;
        int baseline = 0, most = 0, throws = 0;
        int ran = Cases.Run("scripts in a stage", 300_000, 300, (_, rng) =>
        {
            string script = ScriptGen.Make(rng);
            // a new game each time, so that clashes earlier on never leave it lost
            play.StartAt(FirstClassicTarget, 1, script);
            play.Game.Tap(PlayFixture.TapX, PlayFixture.TapY);
            play.Game.Run(20);
            var angle = play.GM.clsCircleSpin.Transform.Angle;
            Assert.True(float.IsFinite(angle), $"'{script}': the target's angle is {angle}");
            // The HUD shows a bounded column of knives and the rim has a bounded number of places.
            int objects = SceneCensus.Objects(play.Game.Scene);
            // The count takes in inactive objects, and the limit is on growth since setUp, not on
            // what this one script added.
            most = Math.Max(most, objects);
            // Counted before the list is cleared; without the clearing, throws of earlier cases
            // would be added again.
            throws += play.Game.EventsNamed("throw").Count();
            play.Game.Events.Clear();
            Assert.True(objects < baseline + 2000, $"'{script}': {objects} scene objects against {baseline} at the start");
        }, setUp: () =>
        {
            play = new PlayFixture();
            baseline = SceneCensus.Objects(play.Game.Scene);
            return play;
        });
        output.WriteLine($"{ran} stages laid out, {throws} knives thrown; scene objects {baseline} at the start, {most} at most");
    }
}

/// <summary>Scripts from the language's own statements with wild numbers, and shipped scripts with damage.</summary>
internal static class ScriptGen
{
    /// <summary>
    /// Each token with its usual number of fields. Tokens that differ only in case, such as kc and
    /// Kc, are separate entries.
    /// </summary>
    private static readonly (string Token, int Args)[] Statements =
    [
        ("+", 3), ("-", 3), ("+c", 2), ("-c", 2), ("*", 2), ("*c", 1), ("Fc", 1), ("s", 2), ("r", 1),
        ("kc", 1), ("Kc", 1), ("k", 2), ("K", 2), ("hc", 2), ("Hc", 2), ("h", 3), ("H", 3), ("cc", 1), ("c", 2),
    ];

    /// <summary>
    /// Values at the edges of parsing and arithmetic: 2147483648 is one past int.MaxValue, 3e38
    /// overflows a float when doubled, 1e-45 is about the smallest float above zero, and the empty
    /// string leaves a field with nothing in it.
    /// </summary>
    private static readonly string[] WildNumbers =
    [
        "0", "-1", "1", "2147483647", "-2147483648", "2147483648", "1e38", "3e38", "-3e38", "1e-45", "NaN", "Infinity",
        "-0", "0.0001", "99999999", "1.5.2", "", "x", " 3", "0x10", "10000000",
    ];

    /// <summary>
    /// Random(rng) calls the method below, not the System.Random type. One script in three is a
    /// damaged shipped one.
    /// </summary>
    public static string Make(Random rng) => rng.Next(3) == 0 ? Damage(Shipped(rng), rng) : Random(rng);

    private static string Shipped(Random rng) =>
        new[] { "+c,3,150;+c,1,110;r,0;Kc,0;Kc,4;Hc,3,2;cc,3", "-,1,3,200;*,0.5,1;s,0.6,160;Fc,1;r,0;kc,3;c,6,9" }[rng.Next(2)];

    private static string Random(Random rng)
    {
        var sb = new StringBuilder();
        int n = rng.Next(1, 14);
        for (int i = 0; i < n; i++)
        {
            if (i > 0) sb.Append(';');
            var (token, args) = Statements[rng.Next(Statements.Length)];
            sb.Append(token);
            // now and then the wrong number of fields
            int fields = rng.Next(8) == 0 ? rng.Next(0, 5) : args;
            // With the usual two fields, * may come out as *,0.5,12; the odd draw gives 0 to 4
            // fields, so a bare * or *,1,2,3,4 can occur.
            for (int a = 0; a < fields; a++) sb.Append(',').Append(Number(rng));
        }
        // A closing semicolon leaves an empty last statement for the interpreter to cope with.
        if (rng.Next(5) == 0) sb.Append(';');
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture matters because the comma separates fields: under a culture with
    /// decimal commas, 2.5 would be written 2,5 and count as two.
    /// </summary>
    private static string Number(Random rng) => rng.Next(4) switch
    {
        0 => WildNumbers[rng.Next(WildNumbers.Length)],
        1 => (rng.NextDouble() * 10).ToString("0.##", CultureInfo.InvariantCulture),
        _ => rng.Next(-40, 400).ToString(CultureInfo.InvariantCulture),
    };

    private static string Damage(string script, Random rng)
    {
        var chars = script.ToList();
        int edits = rng.Next(1, 5);
        // Deletions can empty a short script, and removing from an empty list would throw, so the
        // loop also stops at zero characters.
        for (int e = 0; e < edits && chars.Count > 0; e++)
        {
            int at = rng.Next(chars.Count);
            switch (rng.Next(3))
            {
                case 0: chars.RemoveAt(at); break;
                // The bound 27 is the length of this string and has to change with it.
                case 1: chars.Insert(at, ";,0123456789.-+*cCkKhHrsF e"[rng.Next(27)]); break;
                default: chars[at] = (char)rng.Next(32, 127); break;
            }
        }
        return new string(chars.ToArray());
    }
}
