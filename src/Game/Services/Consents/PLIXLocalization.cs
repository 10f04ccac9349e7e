/// <summary>One localised text by its code.</summary>
[Serializable]
public class PLIXLocalization
{
    public string Code = "";
    public string LocalizedText = "";
}
