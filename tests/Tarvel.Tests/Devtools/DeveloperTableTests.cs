/*
 * Checks which texts count as device ids and how the developer table is read from its file.
 * LoadFrom writes the given JSON into a fresh folder and loads it through the same path as the
 * game. Bad entries cost only themselves, while an unreadable file or a missing one gives an empty
 * table instead of an exception.
 */
namespace Tarvel.Tests.Devtools;

public class DeveloperTableTests
{
    /// <summary>
    /// Accepted are 32 digits, 40 digits, or 32 digits with dashes in groups of 8-4-4-4-12. The
    /// refused ones have 31 digits, a "g", an underscore for a dash, or dashes in the wrong places.
    /// </summary>
    [Theory]
    [InlineData("0123456789abcdef0123456789ABCDEF", true)]
    [InlineData("0123456789abcdef0123456789abcdef01234567", true)]
    [InlineData("01234567-89ab-cdef-0123-456789abcdef", true)]
    [InlineData("0123456789abcdef0123456789abcde", false)]
    [InlineData("0123456789abcdef0123456789abcdeg", false)]
    [InlineData("01234567-89ab-cdef-0123_456789abcdef", false)]
    [InlineData("0123456789-ab-cdef-0123-456789abcde", false)]
    [InlineData("", false)]
    public void Device_ids_have_the_three_forms_of_hex_digits(string id, bool valid) =>
        Assert.Equal(valid, DeveloperTable.IsDeviceId(id));

    private static Dictionary<string, string> LoadFrom(string json)
    {
        var dir = ProgramRunner.TempDir();
        File.WriteAllText(Path.Combine(dir, DeveloperTable.FileName), json);
        return DeveloperTable.Load(dir);
    }

    [Fact]
    public void Entries_with_a_malformed_id_or_a_label_that_is_not_text_are_left_out_and_ids_match_in_any_case()
    {
        var t = LoadFrom("""
            { "0123456789ABCDEF0123456789ABCDEF": "desk", "not-an-id": "x",
              "01234567-89ab-cdef-0123-456789abcdef": 7, "0123456789abcdef0123456789abcdef01234567": "laptop" }
            """);
        // Of four entries two stay: "not-an-id" falls out by its key and the dashed id by its
        // number 7. The lookups below use the opposite case of the file.
        Assert.Equal(2, t.Count);
        Assert.Equal("desk", t["0123456789abcdef0123456789abcdef"]);
        Assert.Equal("laptop", t["0123456789ABCDEF0123456789ABCDEF01234567"]);
    }

    /// <summary>
    /// One text breaks off, one is valid JSON but a list instead of an object, and one is empty.
    /// </summary>
    [Theory]
    [InlineData("{ \"0123456789abcdef0123456789abcdef\": ")]
    [InlineData("[\"0123456789abcdef0123456789abcdef\"]")]
    [InlineData("")]
    public void A_damaged_table_is_an_empty_one(string json) => Assert.Empty(LoadFrom(json));

    [Fact]
    public void No_file_or_no_data_folder_is_an_empty_table()
    {
        Assert.Empty(DeveloperTable.Load(ProgramRunner.TempDir()));
        Assert.Empty(DeveloperTable.Load(""));
    }
}
