namespace Services.Save;

/// <summary>A save file whose content does not follow the save layout.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
