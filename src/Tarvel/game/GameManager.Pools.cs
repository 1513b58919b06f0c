namespace Tarvel;

// What play has out at most, made before the first game, so that no stage makes any of it.
public sealed partial class GameManager
{
    /// <summary>The most rim items of each kind a stage has out, made when the tables load.</summary>
    private int[] mostItems = [];

    /// <summary>
    /// The screens' tweens at once: not bounded by the tables, so measured. Whole autoplay games of ten seeds had 10 at
    /// most (the menu's parts going out as the game's come in); twice that.
    /// </summary>
    private const int ScreenTweens = 20;

    /// <summary>The knife effects, knives, the target's marks, score pop-ups, the HUD's icon rows, flying coins, a boss's volley, the tweens and the sound voices play has out at most.</summary>
    private void ReservePlayPools()
    {
        ReserveVoices();
        if (clsCircleSpin == null || clsKnifeLib == null) return;
        clsFXManager?.ReserveKnifeFX(FXManager.MostEffects(MostOf(mostItems, PlayField.KindTimeScale)));
        var (laid, land) = clsDBTabs.MostKnives(clsCircleSpin.RandomPosNum);
        ReserveKnives(laid, land);
        // A log takes a crack for each knife that lands, a scorch mark for each grenade that goes off; each knife that
        // lands sends a score pop-up flying.
        clsCircleSpin.ReserveMarks(land, MostOf(mostItems, PlayField.KindGrenade));
        if (HasScreens) clsUIGame.ReserveScores(land);
        // The knife column shows a stage's knives to land, the heart row a game's hearts.
        if (HasScreens) clsUIGame.ReserveRows(land, GameState.MostHearts(nPlayerMaxHeart));
        // Each apple or coin hit sends a coin flying to the counter; a stage's have all landed before the next.
        int apples = MostOf(mostItems, PlayField.KindApple), coins = MostOf(mostItems, PlayField.KindCoin);
        ReserveCoins(preCoin3D, apples);
        ReserveCoins(preCoin3D_1, coins);
        clsEmitKnives?.Reserve();
        // All that flies may fly at once, over the screens' own.
        int volley = clsEmitKnives?.nKnifeNum ?? 0;
        Scene.Tweens.Reserve(Coin3D.TweensAtOnce * (apples + coins) + Tarvel.FlyScore.TweensAtOnce * land + KnifeFly.TweensAtOnce * volley + ScreenTweens);
        // Every knife may move at once, loose at the top of the scene, each with its blade's or its handle's collider,
        // and every item with its own and a grenade's blast.
        int knives = mostLaidOut + mostThrown, grenades = MostOf(mostItems, PlayField.KindGrenade);
        Scene.Physics.MakeRoom(knives, knives + mostItems.Sum() + grenades);
        Scene.MakeRoomForRoots(knives);
        // Last: everything play switches on and off has been made.
        Scene.MakeRoomForHooks();
    }

    private static int MostOf(int[] items, int kind) => kind < items.Length ? items[kind] : 0;

    // Knives out at once in a stage: its laid-out ones (knife 0), and the thrown ones: as many as it gives to land and
    // one lost on a stuck knife for each heart; set before the first game.
    private int mostLaidOut, mostThrown;

    /// <summary>Makes the knives a stage has out at most: knife 0 for those laid out, and of the knife in hand.</summary>
    private void ReserveKnives(int laid, int land)
    {
        (mostLaidOut, mostThrown) = (laid, land + GameState.MostHearts(nPlayerMaxHeart));
        clsKnifeLib.Reserve(0, mostLaidOut + mostThrown);
        ReserveThrownKnives(Record.nCurKnifeID);
        // The stage's list, the target's holder and a landing knife's neighbours hold them all without growing.
        knifes.EnsureCapacity(mostLaidOut + mostThrown);
        neighbours.EnsureCapacity(laid + land);
        transKnivesOnTarget.ReserveChildren(laid + land);
    }

    /// <summary>The knife in hand was chosen (outside a stage): as many of it as a stage throws are made now.</summary>
    private void ReserveThrownKnives(int id)
    {
        if (id != 0) clsKnifeLib.Reserve(id, mostThrown);
    }

    /// <summary>
    /// When the pool has no knife of this id left, the stage's oldest knife lost on a stuck knife and fallen out of
    /// sight goes back to it: more lost knives than hearts (a continue gives more) make a knife only while none has
    /// fallen yet.
    /// </summary>
    private void TakeBackFallenKnife(int id)
    {
        if (clsKnifeLib.HasIdle(id)) return;
        for (int i = 0; i < knifes.Count; i++)
        {
            if (knifes[i].nID != id || !knifes[i].HasFallen) continue;
            clsKnifeLib.AddKnifeToLib(knifes[i]);
            knifes.RemoveAt(i);
            return;
        }
    }
}
