using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// One Dot Connect level, read lazily from its level text: asking for <see cref="Id"/> reads only the first
/// line; the grid and the lines are read once, on first need, and the text asset is dropped after it has
/// been read. The board's history of changes (undo and redo) lives here too, for as long as the level object lives.
/// </summary>
public sealed class LevelData
{
    public TextAsset? levelFile;
    public string? levelFileText;
    public bool isIdParsed;
    public bool isFileParsed;
    public string? id;
    public int gridRows;
    public int gridCols;
    public List<List<int>> gridCells = [];
    public List<List<CellPos>> linePositions = [];

    /// <summary>Why the level text could not be read (null when it reads, or has not been read yet).</summary>
    public string? parseError;

    /// <summary>Why the catalogue refused the level although its text reads (its id is another level's), or null.</summary>
    public string? refusal;

    /// <summary>The board's undo and redo of this level's changes, kept as long as the level object lives (never saved).</summary>
    public MoveHistory moveHistory = new();

    private readonly string packId;
    private readonly int levelIndex;

    public LevelData(TextAsset? levelFile, string packId, int levelIndex)
    {
        this.levelFile = levelFile;
        this.packId = packId;
        this.levelIndex = levelIndex;
    }

    /// <summary>A level made straight from its text (tools, tests and the board scene).</summary>
    public static LevelData FromText(string text, string packId = "", int levelIndex = 0) =>
        new(null, packId, levelIndex) { levelFileText = text };

    public string? Id
    {
        get
        {
            if (!isIdParsed)
            {
                id = LevelText.ParseId(GetText());
                isIdParsed = true;
            }

            return id;
        }
    }

    public int GridRows
    {
        get
        {
            ParseFile();
            return gridRows;
        }
    }

    public int GridCols
    {
        get
        {
            ParseFile();
            return gridCols;
        }
    }

    public List<List<int>> GridCells
    {
        get
        {
            ParseFile();
            return gridCells;
        }
    }

    public List<List<CellPos>> LinePositions
    {
        get
        {
            ParseFile();
            return linePositions;
        }
    }

    /// <summary>The parse error of the level text, reading it first if needed.</summary>
    public string? ParseError
    {
        get
        {
            ParseFile();
            return parseError;
        }
    }

    public string PackId => packId;

    public int LevelIndex => levelIndex;

    /// <summary>
    /// The id as a log line shows it (quoted, control characters escaped, long ids cut), or a stand-in naming the
    /// pack and index when the text has none.
    /// </summary>
    public string DisplayName => SafeText.Quote(Id ?? $"{packId}#{levelIndex}", 60);

    private string GetText()
    {
        if (string.IsNullOrEmpty(levelFileText) && levelFile is not null)
        {
            levelFileText = levelFile.text;
            levelFile = null;
        }

        return levelFileText ?? "";
    }

    private void ParseFile()
    {
        if (isFileParsed)
        {
            return;
        }

        isFileParsed = true;
        if (!LevelText.TryParseBody(GetText(), out var rows, out var cols, out var cells, out var lines, out var error))
        {
            parseError = error;
            gridRows = 0;
            gridCols = 0;
            gridCells = [];
            linePositions = [];
            return;
        }

        gridRows = rows;
        gridCols = cols;
        gridCells = cells;
        linePositions = lines;
    }
}
