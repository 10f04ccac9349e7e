/*
 * Adds no settings to the start rules inherited from BaseSdkConfig.
 */
namespace Quillorn.SDK;

public sealed class FacebookConfig : BaseSdkConfig
{
    public const string ASSET_FILE_NAME = "FacebookConfig";
}
