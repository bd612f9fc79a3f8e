namespace Taxiway.Game.Core.Levels;

/// <summary>A level template that cannot be used, with the file and the JSON path of what is wrong.</summary>
public sealed class LevelTemplateException : Exception
{
    public LevelTemplateException(string file, string jsonPath, string problem, Exception? inner = null)
        : base($"{file}: {problem} at {jsonPath}", inner)
    {
        File = file;
        JsonPath = jsonPath;
        Problem = problem;
    }

    public LevelTemplateException()
    {
        File = JsonPath = Problem = "";
    }

    public LevelTemplateException(string message)
        : base(message)
    {
        File = JsonPath = Problem = "";
    }

    public LevelTemplateException(string message, Exception inner)
        : base(message, inner)
    {
        File = JsonPath = Problem = "";
    }

    public string File { get; }

    public string JsonPath { get; }

    public string Problem { get; }
}
