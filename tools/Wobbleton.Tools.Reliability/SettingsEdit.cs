namespace Wobbleton.Tools.Reliability;

/// <summary>The ways the settings fuzzer edits a saved key.</summary>
public enum SettingsEdit
{
    OtherKind,
    OutOfRange,
    NotANumber,
    MissingKey,
    ExtraKey,
    HugeText,
}
