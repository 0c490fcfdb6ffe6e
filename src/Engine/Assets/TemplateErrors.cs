using FruitTree.Engine.Logging;

namespace FruitTree.Engine.Assets;

/// <summary>Writes one error line per fault of a template, naming the template and the piece.</summary>
internal sealed class TemplateErrors(string resourcePath)
{
    public void Report(string location, string problem) =>
        Log.Error(location.Length == 0
            ? $"Template {resourcePath}: {problem}"
            : $"Template {resourcePath}: {location}: {problem}");
}
