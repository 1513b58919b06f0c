/*
 * Loads the knife and boss data once from the repository root, then concatenates the asset lists
 * of each art, audio and font source into one; the order of the AddRange calls is the output
 * order.
 */
using AssetForge.Art;
using AssetForge.Core;
using AssetForge.Data;

namespace AssetForge;

/// <summary>Every file the generator makes, in a stable order.</summary>
public static class Catalog
{
    public static List<Asset> Build(ForgeContext context)
    {
        var knives = KnifeCatalog.Load(context.RepoRoot);
        var bosses = BossCatalog.Load(context.RepoRoot);
        var list = new List<Asset>();
        list.AddRange(Knives.Assets(knives, bosses));
        list.AddRange(Logs.Assets());
        // IsChallenge splits the bosses without overlap: ordinary ones go here by id alone,
        // challenge ones go to Creatures as whole records.
        list.AddRange(Bosses.Assets(bosses.Where(b => !b.IsChallenge).Select(b => b.Id)));
        list.AddRange(Creatures.Assets(bosses.Where(b => b.IsChallenge).ToList()));
        list.AddRange(Items.Assets());
        list.AddRange(Marks.Assets());
        list.AddRange(Effects.Assets());
        list.AddRange(Backgrounds.Assets());
        list.AddRange(Themes.Assets());
        list.AddRange(Ui.Assets(context));
        list.AddRange(AppIcon.Assets(knives, bosses));
        list.AddRange(Audio.Sounds.Assets());
        list.AddRange(Fonts.Assets(context));
        return list;
    }
}
