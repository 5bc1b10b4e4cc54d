/*
 * Supplies template JSON that BoardHost writes out as level files, one string for each board
 * layout. Partners name each other by id in both directions, so renaming a tile means changing its
 * partners and the tests that drag it. Titles and hints are keys looked up in the shipped words,
 * not text to show. Some tests make broken variants by replacing exact fragments, so spacing and
 * key names matter here as well as the JSON's meaning.
 */
namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Small boards of each connector layout, written the way content authors write them.</summary>
internal static class BoardFixtures
{
    /// <summary>Two columns, three pairs: Dog–Bone, Cat–Fish, Rabbit–Carrot.</summary>
    public const string TwoColumns = """
        {
          "title": "ec.pet_treats.title",
          "board": {
            "LeftGroup": [
              { "id": "Dog", "emoji": "🐶", "partner": "Bone" },
              { "id": "Cat", "emoji": "🐱", "partner": "Fish" },
              { "id": "Rabbit", "emoji": "🐰", "partner": "Carrot" }
            ],
            "RightGroup": [
              { "id": "Bone", "emoji": "🦴", "partner": "Dog" },
              { "id": "Fish", "emoji": "🐟", "partner": "Cat" },
              { "id": "Carrot", "emoji": "🥕", "partner": "Rabbit" }
            ]
          }
        }
        """;

    /// <summary>Three columns, two chains: Cow–Milk–Cheese and Hen–Egg–Pan.</summary>
    public const string ThreeColumns = """
        {
          "title": "ec.animal_gifts.title",
          "module": { "isColumn_3": true },
          "board": {
            "LeftGroup": [ { "id": "Cow", "emoji": "🐄", "partner": "Milk" }, { "id": "Hen", "emoji": "🐔", "partner": "Egg" } ],
            "CenterGroup": [
              { "id": "Milk", "emoji": "🥛", "partner": "Cow", "partner2": "Cheese" },
              { "id": "Egg", "emoji": "🥚", "partner": "Hen", "partner2": "Pan" }
            ],
            "RightGroup": [ { "id": "Cheese", "emoji": "🧀", "partner": "Milk" }, { "id": "Pan", "emoji": "🍳", "partner": "Egg" } ]
          }
        }
        """;

    /// <summary>Three sessions of two tiles a row: the chain (A–B–C, D–E–F, G–H–I) and a decoy in each row, with the shipped hints.</summary>
    public static readonly string Hierarchy = """
        {
          "title": "ec.three_steps.title",
          "module": { "isHierarchy": true },
          "sessions": [
        """ + string.Join(",\n", Session(1, "A", "B", "C", "🥚", "🐣", "🐔"), Session(2, "D", "E", "F", "🐑", "🧶", "🧥"), Session(3, "G", "H", "I", "💧", "☁️", "🌧️")) + """
          ]
        }
        """;

    /// <summary>
    /// Builds one session's board from its chain. With the doubled dollar sign, single braces are
    /// plain JSON and double braces insert a value. Session(1, "A", "B", "C", ...) gives the rows A
    /// and Ax, Bx and B, C and Cx, with the hint key ending in hint1. The x tiles are the decoys:
    /// they have no partner and are marked as not chainable. The middle row puts its decoy first,
    /// so the chain does not run through the same position in each row.
    /// </summary>
    private static string Session(int number, string top, string middle, string bottom, string e1, string e2, string e3) => $$"""
        {
          "hint": "ec.three_steps.hint{{number}}",
          "board": {
            "LeftGroup": [ { "id": "{{top}}", "emoji": "{{e1}}", "partner": "{{middle}}" }, { "id": "{{top}}x", "emoji": "🪨", "isChainable": false } ],
            "CenterGroup": [ { "id": "{{middle}}x", "emoji": "🎈", "isChainable": false }, { "id": "{{middle}}", "emoji": "{{e2}}", "partner": "{{top}}", "partner2": "{{bottom}}" } ],
            "RightGroup": [ { "id": "{{bottom}}", "emoji": "{{e3}}", "partner": "{{middle}}" }, { "id": "{{bottom}}x", "emoji": "🚗", "isChainable": false } ]
          }
        }
        """;
}
