namespace Wobbleton.Engine.Content;

/// <summary>Sounds by the name of their recipe under <c>audio/</c> (<c>"Step1"</c>), or null for none.</summary>
internal sealed class AudioClipReader : ValueReader
{
    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        if (node.IsNull)
            return true;
        if (!node.IsString)
            return site.Expected(node, "the name of a sound in audio/");
        if (site.Builder.UseSound(node.Text, out var clip, out var error))
        {
            value = clip;
            return true;
        }
        site.Fail(node, error + NameSuggestion.Hint(node.Text, site.Builder.AudioClips.Names));
        return false;
    }
}
