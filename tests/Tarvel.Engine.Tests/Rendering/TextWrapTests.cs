namespace Tarvel.Engine.Tests.Rendering;

public class TextWrapTests
{
    // The null renderer measures a Chinese character as 10 wide at size 10, a Latin one (quotes too) as 5.6, a space 3.2.
    [Theory]
    [InlineData("\"切得了洋葱，也扎得进木桩。\"", 138f, new[] { "\"切得了洋葱，也扎得进木", "桩。\"" })]
    [InlineData("也扎得进木桩。", 65f, new[] { "也扎得进木", "桩。" })]
    [InlineData("也扎得进木桩。", 70f, new[] { "也扎得进木桩。" })]
    [InlineData("一二三，四五", 30f, new[] { "一二", "三，四", "五" })]
    [InlineData("一二三四", 25f, new[] { "一二", "三四" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "three" })]
    public void Lines_break_between_words_and_chinese_characters_but_never_before_a_closing_mark(string value, float width, string[] expected)
    {
        var text = new Text { Value = value, FontSize = 10, Wrap = true };
        Assert.Equal(expected, text.LinesAt(new NullRenderer(), width));
    }

    [Theory]
    [InlineData("set at 0")]
    [InlineData("showing 0 and set at 0")]
    [InlineData("showing text, room made")]
    public void A_number_label_first_drawn_and_counting_up_to_eighteen_digits_makes_no_garbage(string setUp)
    {
        var scene = TestScene.Create();
        var canvas = new SceneObject(scene, "Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        Text Label(string name) => new SceneObject(scene, name, canvas.Transform, rect: true).AddComponent<Text>();
        // Another label through the same paths first, so that only the new one's own storage could grow.
        var warm = Label("warm");
        warm.SetNumber(1234567890);
        scene.Run(2);
        var count = Label("count");
        // A counter is set up at a number, and its label may already show that number as text; or a label showing text
        // has room made for the number it will show.
        switch (setUp)
        {
            case "set at 0": count.SetNumber(0); break;
            case "showing 0 and set at 0": count.Value = "0"; count.SetNumber(0); break;
            default: count.Value = "+???"; count.MakeRoomForNumbers(); break;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long n = 1;
        for (int digits = 1; digits <= 18; digits++, n *= 10)
        {
            count.SetNumber(n);
            scene.Render();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal("100000000000000000", count.Value);
    }
}
