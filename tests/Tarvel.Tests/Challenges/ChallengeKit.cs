/*
 * Extension methods that let the challenge tests drive the list through its real buttons and read
 * stars, sounds and animation states back from the scene.
 */
using Tarvel.Engine;

namespace Tarvel.Tests.Challenges;

internal static class ChallengeKit
{
    public static T Screen<T>(this GameFixture g) where T : AniUI => g.Scene.FindComponent<T>()!;

    public static bool Shows(this GameFixture g, AniUITag tag) => g.GM.clsUIManager.IsUIShow(tag);

    /// <summary>The challenge list, from the main menu's button.</summary>
    public static UIChallengesSel OpenChallenges(this GameFixture g)
    {
        g.Press("BtnChallenges");
        g.RunUntil(() => g.Shows(AniUITag.CHALLENGES_SEL), 120, "challenge list");
        return g.Screen<UIChallengesSel>();
    }

    /// <summary>
    /// Finds active objects only, so a row outside the scrolled view has to be brought in first.
    /// </summary>
    public static ListChallengesRowView Row(this GameFixture g, string bossName) =>
        g.Scene.Find("[ChallengesRowData] " + bossName, activeOnly: true)!.GetComponent<ListChallengesRowView>()!;

    public static int FullStars(this ListChallengesRowView row) => row.lstStars.Count(s => s.Sprite == row.sptFullStar);

    /// <summary>
    /// Takes an event count noted earlier as its start; the string test passes over clips logged by
    /// number.
    /// </summary>
    public static List<string?> StarSounds(this GameFixture g, int since) =>
        g.Events.Skip(since).Where(e => e.Ev == "sound" && e.Fields["clip"] is string s && s.StartsWith("Sound/star_")).Select(e => (string?)e.Fields["clip"]).ToList();

    public static string[] StarStates(this UIChallengesResult ui) => ui.lstAniStarFilleds.Select(a => a.CurrentState).ToArray();
}
