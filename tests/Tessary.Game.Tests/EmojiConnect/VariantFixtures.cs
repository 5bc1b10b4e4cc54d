namespace Tessary.Game.Tests.EmojiConnect;

/// <summary>Small boards of the variants played without connectors, written the way content authors write them.</summary>
internal static class VariantFixtures
{
    /// <summary>Guess, six hidden tiles: Key–Lock, Dog–Bone, Bee–Honey.</summary>
    public const string Guess = """
        {
          "title": "ec.memory_friends.title",
          "module": { "isGuess_emojie": true },
          "board": {
            "gridColumns": 3,
            "CenterGroup": [
              { "id": "Key", "emoji": "🔑", "partner": "Lock" }, { "id": "Lock", "emoji": "🔒", "partner": "Key" },
              { "id": "Dog", "emoji": "🐶", "partner": "Bone" }, { "id": "Bone", "emoji": "🦴", "partner": "Dog" },
              { "id": "Bee", "emoji": "🐝", "partner": "Honey" }, { "id": "Honey", "emoji": "🍯", "partner": "Bee" }
            ]
          }
        }
        """;

    /// <summary>Match-sign: Soap–Bubbles is the one shown pair; Car and Cactus are traps whose partners are hidden.</summary>
    public const string MatchSign = """
        {
          "title": "ec.odd_pair_bath.title",
          "module": { "isMatch_sign": true },
          "board": {
            "gridColumns": 2,
            "CenterGroup": [
              { "id": "Car", "emoji": "🚗", "partner": "Road" }, { "id": "Soap", "emoji": "🧼", "partner": "Bubbles" },
              { "id": "Bubbles", "emoji": "🫧", "partner": "Soap" }, { "id": "Cactus", "emoji": "🌵", "partner": "Desert" },
              { "id": "Road", "emoji": "🛣️", "partner": "Car", "hidden": true },
              { "id": "Desert", "emoji": "🏜️", "partner": "Cactus", "hidden": true }
            ]
          }
        }
        """;

    /// <summary>Drop, two steps with highlight borders: the milk belongs by the cow, the egg by the hen.</summary>
    public const string Drop = """
        {
          "title": "ec.animal_gifts_drop.title",
          "module": { "isDrop_emojie": true },
          "board": {
            "BottomGroup": [ { "id": "Milk", "emoji": "🥛", "partner": "CowGap" }, { "id": "Egg", "emoji": "🥚", "partner": "HenGap" } ],
            "MissingGroup": [
              { "id": "Cow", "backdrop": "🐄", "backdropSize": 230, "gaps": [ { "id": "CowGap", "emoji": "❔", "x": 190, "y": 0, "size": 170 } ] },
              { "id": "Hen", "backdrop": "🐔", "backdropSize": 230, "gaps": [ { "id": "HenGap", "emoji": "❔", "x": 190, "y": 0, "size": 170 } ] }
            ]
          }
        }
        """;

    /// <summary>Drop onto a face: both gaps snap what is dropped on them.</summary>
    public const string Face = """
        {
          "title": "ec.finish_the_face.title",
          "module": { "isDrop_emojie": true },
          "board": {
            "BottomGroup": [ { "id": "Eyes", "emoji": "👀", "partner": "EyesGap" }, { "id": "Mouth", "emoji": "👄", "partner": "MouthGap" } ],
            "MissingGroup": [
              { "id": "Face", "backdrop": "🟡", "backdropSize": 600, "gaps": [
                { "id": "EyesGap", "emoji": "❔", "isFace": true, "x": 0, "y": 110, "size": 170 },
                { "id": "MouthGap", "emoji": "❔", "isFace": true, "x": 0, "y": -150, "size": 160 } ] }
            ]
          }
        }
        """;

    /// <summary>Sorting, two baskets of two: fruit (Apple, Pear) by the strawberry, vegetables (Carrot, Corn) by the lettuce.</summary>
    public const string Sorting = """
        {
          "title": "ec.fruit_or_veg.title",
          "module": { "isDrop_emojie": true, "isSort_emojie": true },
          "board": {
            "BottomGroup": [
              { "id": "Apple", "emoji": "🍎", "partner": "Fruit" }, { "id": "Carrot", "emoji": "🥕", "partner": "Veg" },
              { "id": "Pear", "emoji": "🍐", "partner": "Fruit" }, { "id": "Corn", "emoji": "🌽", "partner": "Veg" }
            ],
            "MissingGroup": [
              { "id": "FruitBasket", "label": { "id": "Fruit", "emoji": "🍓" }, "gaps": [
                { "id": "FruitGap1", "emoji": "❔", "x": 0, "y": 100 }, { "id": "FruitGap2", "emoji": "❔", "x": 0, "y": -140 } ] },
              { "id": "VegBasket", "label": { "id": "Veg", "emoji": "🥬" }, "gaps": [
                { "id": "VegGap1", "emoji": "❔", "x": 0, "y": 100 }, { "id": "VegGap2", "emoji": "❔", "x": 0, "y": -140 } ] }
            ]
          }
        }
        """;
}
