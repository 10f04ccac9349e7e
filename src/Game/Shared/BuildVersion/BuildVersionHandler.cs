/*
 * Reads the JSON build record from the resources root, checks it while deserializing, and formats
 * it into one line of text. The result sits in a static field that Boostrap fills and
 * PrettyVersion reuses. A missing file or an unreadable record is logged and becomes the empty
 * text.
 */
using System.Globalization;
using Newtonsoft.Json;
using Platform;
using Platform.Logging;

namespace Molvex.BuildVersion;

/// <summary>
/// The short version text of the loading and settings screens, built once from the build-information
/// resource. The record is JSON: plain data, read into one known class only.
/// </summary>
public static class BuildVersionHandler
{
    public const string BUILD_INFO_FILE_NAME = "build_info.json";
    /// <summary>
    /// Version 1.2.0, bundle 45, current version 7 and postfix b give "v1.2.0(45)_7b".
    /// </summary>
    public const string FORMAT = "v{0}({1})_{2}{3}";

    /// <summary>
    /// A JSON property without a matching field is an error, so a record of another shape ends in
    /// the corrupted-file branch.
    /// </summary>
    private static readonly JsonSerializerSettings ReadSettings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        Culture = CultureInfo.InvariantCulture,
        TypeNameHandling = TypeNameHandling.None,
    };

    private static string? _formattedVersion;

    /// <summary>
    /// The registered action drops the cached text, so the next PrettyVersion call reads the file
    /// again.
    /// </summary>
    static BuildVersionHandler() => EngineStatics.Register(() => _formattedVersion = null);

    public static bool IsIos => OperatingSystem.IsIOS();

    /// <summary>Run once at start-up; a failed build leaves the empty text cached.</summary>
    public static void Boostrap() => _formattedVersion = BuildPrettyVersion();

    /// <summary>
    /// Only null triggers a build; an empty text counts as built and is not retried here.
    /// </summary>
    public static string PrettyVersion() => _formattedVersion ??= BuildPrettyVersion();

    public static string BuildPrettyVersion()
    {
        var path = Path.Combine(Engine.Current.Resources.Root, BUILD_INFO_FILE_NAME);
        byte[] bytes;
        try
        {
            // Only a missing file or directory is handled here; other read failures, such as
            // denied access, reach the caller.
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Log.Error("[BuildVersionHandler] Can't find build info file!");
            return "";
        }
        try
        {
            var text = System.Text.Encoding.UTF8.GetString(bytes);
            // An empty file or a JSON null deserializes to null; the throw sends that case to the
            // catch below.
            var info = JsonConvert.DeserializeObject<BuildVersionInfo>(text, ReadSettings)
                ?? throw new JsonSerializationException("the file holds no build information record");
            return GeneratePrettyVersion(info);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] It seems like info file corrupted! {1}", "BuildVersionHandler", e.Message));
            return "";
        }
    }

    public static string GeneratePrettyVersion(BuildVersionInfo info) => GeneratePrettyVersion(info, IsIos);

    public static string GeneratePrettyVersion(BuildVersionInfo info, bool isIos) =>
        string.Format(CultureInfo.InvariantCulture, FORMAT, info.Version, isIos ? info.IOsBundle : info.AndroidBundle, info.CurrentVersion, info.Postfix);

    /// <summary>Where the build writes the record.</summary>
    public static string FullBuildVersionInfoFilePath() => Path.Combine(AppContext.BaseDirectory, "Resources", BUILD_INFO_FILE_NAME);
}
