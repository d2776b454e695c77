/*
 * Loads a JSON content file into a model object under strict rules. Read fetches the text and
 * passes it to Parse, which deserializes it with the shared options and then checks that its
 * numbers are finite. File errors, malformed JSON and broken field rules come out as
 * ContentException. A model's own Validate is not called here, so the caller must run it
 * afterwards.
 */
using Stompede.Game.Content;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Stompede.Game.Content.Data;

/// <summary>Reads one content file into its model, turning every failure into a one-line <see cref="ContentException"/>.</summary>
public static class ContentJson
{
    /// <summary>
    /// The models keep their data in public fields, which the serializer would skip without
    /// IncludeFields. Enum values must be written by name, as the converter refuses bare numbers.
    /// </summary>
    public static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt key is a fault, not a silently missing value.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        // A missing field is a fault, not a default (see ContentOptionalAttribute).
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ContentRules.RequireFields } },
    };

    public static T Read<T>(string directory, string fileName) where T : class
    {
        string path = Path.Combine(directory, fileName);
        string text;
        // A missing file is caught first, because both of its exception types are also
        // IOExceptions and would otherwise be reported as unreadable.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentException($"Content error in {fileName}: the file is missing from {directory}.", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"Content error in {fileName}: the file cannot be read ({OneLine(e.Message)}).", e);
        }
        return Parse<T>(text, fileName);
    }

    public static T Parse<T>(string text, string fileName) where T : class
    {
        T? result;
        try
        {
            result = JsonSerializer.Deserialize<T>(text, options);
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line
                ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}"
                : "an unknown place";
            // "$" is the root of the document and would add nothing to the position.
            if (!string.IsNullOrEmpty(e.Path) && e.Path != "$") where += $" ({e.Path})";
            throw new ContentException($"Content error in {fileName} at {where}: {Reason(e)}", e);
        }
        // A file holding just the word null parses without error but yields no object.
        if (result == null) throw new ContentException($"Content error in {fileName}: the file holds no data.");
        ContentRules.CheckFinite(result, fileName);
        return result;
    }

    /// <summary>The serializer's message without its own "Path: ... | LineNumber" tail.</summary>
    private static string Reason(JsonException e)
    {
        // Cuts the position tail, since Parse already gives the place: "Bad value. Path: $.a |
        // LineNumber: 3" becomes "Bad value." The second cut serves messages that have no path.
        string m = e.Message;
        int cut = m.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut > 0) m = m[..cut];
        cut = m.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut > 0) m = m[..cut];
        const string missing = "was missing required properties including: ";
        cut = m.IndexOf(missing, StringComparison.Ordinal);
        // Works on the message after the cuts, so the full stop to trim is at its end; just the
        // field names are kept.
        if (cut > 0) m = "a required field is missing: " + m[(cut + missing.Length)..].TrimEnd('.');
        m = m.Replace("Stompede.Game.Core.", "").Replace("Stompede.Game.Progression.", "").Replace("Stompede.Engine.", "")
            .Replace("System.Single", "a number").Replace("System.Int32", "a whole number").Replace("System.Boolean", "true or false")
            .Replace("System.String", "a text").Replace(" Consider updating its nullability annotation.", "");
        return OneLine(m).TrimEnd(' ', '|');
    }

    internal static string OneLine(string s) => s.Replace("\r", " ").Replace("\n", " ").Trim();
}
