namespace Engine.Input;

/// <summary>A back end's window and input events.</summary>
public interface IInputSource
{
    /// <summary>Fills raw with the state of this frame (the host cleared the per-frame parts).</summary>
    void Poll(RawInput raw);
}
