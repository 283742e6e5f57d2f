namespace Wobbleton.Engine.Content;

/// <summary>
/// A component with rules a field attribute cannot say (one field against another, the contents of a list).
/// After content has set every field of the file, the loader asks it for its problems; a problem it reports
/// stops the file from loading, like a broken field rule.
/// </summary>
public interface IValidatedContent
{
    void ValidateContent(ContentProblems problems);
}
