using Newtonsoft.Json;

namespace Molvex.BuildVersion;

/// <summary>What the build writes into the resources about itself; every field must be present.</summary>
[Serializable]
public class BuildVersionInfo
{
    [JsonRequired] public string Version = "";
    [JsonRequired] public string IOsBundle = "";
    [JsonRequired] public string AndroidBundle = "";
    [JsonRequired] public string CurrentVersion = "";
    [JsonRequired] public char Postfix;
    [JsonRequired] public string PostfixReason = "";
}
