/*
 * Reads an animation clip from a content node and checks it on the way. TryRead sorts the forms a
 * value may take: null for no clip, a string for a named clip handed to the builder, anything else
 * to Read. Read takes the curves and events through ReadCurve and ReadEvent, works out the length,
 * and only then compares the event times with it. Problems are reported through the bind site at
 * the place they occur, and null is what tells the caller that reading failed. The class holds
 * only constant texts and key lists, so reads share no changing state.
 */
using System.Numerics;
using Wobbleton.Engine.Animation;
using Wobbleton.Engine.Core;

namespace Wobbleton.Engine.Content;

/// <summary>
/// An animation clip written in place (an object, see FORMAT.md "Animation clips"), or the name of a clip
/// file under <c>animations/</c>, read once and shared by every file that names it.
/// </summary>
internal sealed class AnimationClipReader : ValueReader
{
    /// <summary>
    /// These shapes are quoted in the messages of Expected, so they should change together with
    /// what the readers below accept.
    /// </summary>
    private const string ClipShape = "a clip { \"name\": ..., \"curves\": [ ... ] } or the name of a clip file";
    private const string CurveShape = "a curve { \"path\": \"Body\", \"property\": \"Position\", \"keys\": [[time, value], ...] }";
    private const string KeyShape = "a key [time, value]";
    private const string EventShape = "an event { \"time\": 0.5, \"call\": \"Operation\", \"arg\": value (when it takes one) }";

    /// <summary>
    /// OnlyKeys rejects a key that is not listed here, so a new key has to be added to its list as
    /// well as read below.
    /// </summary>
    private static readonly string[] s_clipKeys = ["name", "length", "wrap", "curves", "events"];
    private static readonly string[] s_curveKeys = ["path", "property", "interpolation", "keys"];
    private static readonly string[] s_eventKeys = ["time", "call", "arg"];

    public override bool TryRead(ContentNode node, in BindSite site, object? current, out object? value)
    {
        value = null;
        // An explicit null is a valid value meaning no clip, so it succeeds with a null result;
        // further down, a null result means failure.
        if (node.IsNull)
            return true;
        if (node.IsString)
        {
            value = site.Builder.UseClip(node, site);
            return value is not null;
        }
        value = Read(node, site, "");
        return value is not null;
    }

    /// <summary>The clip of <paramref name="node"/>, or null after reporting every problem found in it.</summary>
    public static AnimationClip? Read(ContentNode node, in BindSite site, string file)
    {
        if (!node.IsObject)
        {
            site.Expected(node, ClipShape);
            return null;
        }
        if (!OnlyKeys(node, site, s_clipKeys, "a clip"))
            return null;
        // From here on, a problem that leaves the rest readable only clears this flag, so one pass
        // can report several. A problem that makes a whole section unreadable returns at once.
        bool ok = true;
        var nameNode = node.Get("name");
        if (nameNode is not { IsString: true } || nameNode.Text.Length == 0)
        {
            site.Member("name").Fail(nameNode ?? node, "every clip needs a \"name\", a non-empty string");
            ok = false;
        }

        var wrap = WrapMode.Once;
        // The &= form runs the read even when ok is already false, so a bad wrap is reported along
        // with a bad name.
        if (node.Get("wrap") is { } wrapNode)
            ok &= ReadEnum(wrapNode, site.Member("wrap"), ref wrap);

        var curves = new List<ClipCurve>();
        float lastKey = 0f;
        if (node.Get("curves") is { } curvesNode)
        {
            if (!curvesNode.IsArray)
                return Fail(site.Member("curves").Expected(curvesNode, "an array of curves"));
            for (int i = 0; i < curvesNode.Items.Count; i++)
            {
                var curve = ReadCurve(curvesNode.Items[i], site.Member("curves").Element(i));
                if (curve is null)
                {
                    // The bad curve is left out and the loop goes on, so the problems of later
                    // curves are reported too.
                    ok = false;
                    continue;
                }
                curves.Add(curve);
                lastKey = MathF.Max(lastKey, curve.LastKeyTime);
            }
        }

        var events = new List<ClipEvent>();
        if (node.Get("events") is { } eventsNode)
        {
            if (!eventsNode.IsArray)
                return Fail(site.Member("events").Expected(eventsNode, "an array of events"));
            for (int i = 0; i < eventsNode.Items.Count; i++)
            {
                var clipEvent = ReadEvent(eventsNode.Items[i], site.Member("events").Element(i));
                if (clipEvent is null)
                    ok = false;
                else
                    events.Add(clipEvent);
            }
        }

        // Without a length, the clip lasts until its last key.
        float length = lastKey;
        // When there is no "length", the && stops before TryParseFloat can overwrite the last key
        // time. A given length replaces that time, whether longer or shorter.
        if (node.Get("length") is { } lengthNode && !TryParseFloat(lengthNode, out length))
            return Fail(site.Member("length").Expected(lengthNode, "a number of seconds"));
        // Tested only while all is well: a curve that failed to read adds no key time, and the
        // clip would then seem too short for the wrong reason.
        if (ok && length < AnimationClip.MinimumLength)
        {
            site.Member("length").Fail(node.Get("length") ?? node,
                $"a clip must last at least {AnimationClip.MinimumLength} s; give a \"length\" or keys after time 0");
            ok = false;
        }
        foreach (var clipEvent in events)
        {
            // An event exactly at the end is allowed. If the last key is at 1.5 s and no length is
            // given, an event at 1.5 passes and one at 2 is reported.
            if (clipEvent.Time > length)
            {
                site.Member("events").Fail(clipEvent.Line, $"event \"{clipEvent.Operation}\" at {clipEvent.Time} s is after the clip's end at {length} s");
                ok = false;
            }
        }
        // A true ok proves that the name node exists and is a non-empty string, which is what the
        // null-forgiving operator relies on.
        return ok ? new AnimationClip(nameNode!.Text, length, wrap, curves.ToArray(), events.ToArray(), file) : null;
    }

    /// <summary>
    /// Stops at the curve's first problem and returns null; Read then moves on to the next curve.
    /// </summary>
    private static ClipCurve? ReadCurve(ContentNode node, in BindSite site)
    {
        if (!node.IsObject)
            return Fail<ClipCurve>(site.Expected(node, CurveShape));
        if (!OnlyKeys(node, site, s_curveKeys, "a curve"))
            return null;
        // The path is optional; left out, the curve animates the object itself.
        string path = "";
        if (node.Get("path") is { } pathNode)
        {
            if (!pathNode.IsString)
                return Fail<ClipCurve>(site.Member("path").Expected(pathNode, "a path of names below the animated object (\"\" for itself)"));
            path = pathNode.Text;
        }
        var propertyNode = node.Get("property");
        if (propertyNode is null)
            return Fail<ClipCurve>(site.Expected(node, CurveShape));
        var property = AnimatedProperty.Position;
        var interpolation = CurveInterpolation.Linear;
        // The property has to be known before the keys are read, because it decides what shape
        // their values take.
        if (!ReadEnum(propertyNode, site.Member("property"), ref property))
            return null;
        if (node.Get("interpolation") is { } interpolationNode &&
            !ReadEnum(interpolationNode, site.Member("interpolation"), ref interpolation))
            return null;

        var keysNode = node.Get("keys");
        // An empty array is refused too, so a finished curve has at least one key.
        if (keysNode is not { IsArray: true } || keysNode.Items.Count == 0)
            return Fail<ClipCurve>(site.Member("keys").Expected(keysNode ?? node, "an array of at least one key [time, value]"));
        var times = new float[keysNode.Items.Count];
        var values = new Vector4[times.Length];
        var keysSite = site.Member("keys");
        for (int i = 0; i < times.Length; i++)
        {
            var key = keysNode.Items[i];
            var keySite = keysSite.Element(i);
            if (!key.IsArray || key.Items.Count != 2)
                return Fail<ClipCurve>(keySite.Expected(key, $"{KeyShape} with {ValueShape(property)}"));
            if (!TryParseFloat(key.Items[0], out times[i]) || times[i] < 0f)
                return Fail<ClipCurve>(keySite.Expected(key.Items[0], "a key time, a number of seconds from 0"));
            // Equal times are allowed, so a value can jump at one instant: times 0, 0.5, 0.5 pass,
            // while 0.5 followed by 0.4 fails.
            if (i > 0 && times[i] < times[i - 1])
            {
                keySite.Fail(key, $"key times must not go backwards: {times[i]} comes after {times[i - 1]}");
                return null;
            }
            if (!ReadValue(key.Items[1], keySite, property, out values[i]))
                return null;
        }
        return new ClipCurve(path, property, interpolation, times, values, node.Line);
    }

    /// <summary>
    /// Packs each kind of value into a Vector4 so that all curves store their keys alike: a switch
    /// as 1 or 0 in X, a colour in four components, and anything else as a vector with W at 0.
    /// Rotations stay as the three numbers written; nothing is converted here.
    /// </summary>
    private static bool ReadValue(ContentNode node, in BindSite site, AnimatedProperty property, out Vector4 value)
    {
        value = default;
        switch (property)
        {
            case AnimatedProperty.Active:
                if (!node.IsBool)
                    return site.Expected(node, "true or false");
                value = new Vector4(node.Kind == ContentNodeKind.True ? 1f : 0f, 0f, 0f, 0f);
                return true;
            case AnimatedProperty.Color:
                // Goes through the shared reader for the type, so keys take the same notations as
                // that reader does elsewhere.
                if (!ValueReaders.For(typeof(Color)).TryRead(node, site, null, out var color))
                    return false;
                value = ((Color)color!).ToVector4();
                return true;
            default:
                if (!ValueReaders.For(typeof(Vector3)).TryRead(node, site, null, out var vector))
                    return false;
                value = new Vector4((Vector3)vector!, 0f);
                return true;
        }
    }

    private static string ValueShape(AnimatedProperty property) => property switch
    {
        AnimatedProperty.Active => "true or false",
        AnimatedProperty.Color => "a colour",
        AnimatedProperty.Rotation => "Euler degrees [x, y, z]",
        _ => "[x, y, z]",
    };

    /// <summary>
    /// Builds an event from a time and an operation name, both required, and an optional argument.
    /// Whether the operation exists is not checked here.
    /// </summary>
    private static ClipEvent? ReadEvent(ContentNode node, in BindSite site)
    {
        if (!node.IsObject)
            return Fail<ClipEvent>(site.Expected(node, EventShape));
        if (!OnlyKeys(node, site, s_eventKeys, "an event"))
            return null;
        var timeNode = node.Get("time");
        var callNode = node.Get("call");
        if (timeNode is null || callNode is not { IsString: true } || callNode.Text.Length == 0)
            return Fail<ClipEvent>(site.Expected(node, EventShape));
        if (!TryParseFloat(timeNode, out float time) || time < 0f)
            return Fail<ClipEvent>(site.Member("time").Expected(timeNode, "a number of seconds from 0"));
        // Stays null when no "arg" is written. Numbers are stored as float, so an "arg" of 2
        // arrives as 2f and not as an int.
        object? argument = null;
        if (node.Get("arg") is { } argNode)
        {
            if (argNode.IsString)
                argument = argNode.Text;
            else if (argNode.IsBool)
                argument = argNode.Kind == ContentNodeKind.True;
            else if (TryParseFloat(argNode, out float number))
                argument = number;
            else
                return Fail<ClipEvent>(site.Member("arg").Expected(argNode, "a number, a string or true/false"));
        }
        return new ClipEvent(time, callNode.Text, argument, node.Line);
    }

    /// <summary>
    /// Reports the first unknown key, at its own line and with a hint drawn from the allowed names,
    /// then stops. The comparison is exact, so "Name" is not accepted for "name".
    /// </summary>
    private static bool OnlyKeys(ContentNode node, in BindSite site, string[] keys, string what)
    {
        foreach (var p in node.Properties)
        {
            if (Array.IndexOf(keys, p.Name) >= 0)
                continue;
            site.Fail(p.Line, $"{what} has no \"{p.Name}\"{NameSuggestion.Hint(p.Name, keys)}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Leaves the value untouched on failure, and callers set it beforehand, so an absent or bad
    /// entry keeps their default.
    /// </summary>
    private static bool ReadEnum<T>(ContentNode node, in BindSite site, ref T value) where T : struct, Enum
    {
        if (!ValueReaders.For(typeof(T)).TryRead(node, site, null, out var read))
            return false;
        value = (T)read!;
        return true;
    }

    /// <summary>
    /// Lets a caller report and return null in one expression: the argument, a call that reports
    /// the problem, runs first and its result is ignored.
    /// </summary>
    private static AnimationClip? Fail(bool _) => null;

    /// <summary>
    /// The same for curves and events; the type is named at the call because it cannot be inferred
    /// from a bool.
    /// </summary>
    private static T? Fail<T>(bool _) where T : class => null;
}
