namespace PlixZovi.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Fill the picture with the background colour before drawing.</summary>
    SolidColor,

    /// <summary>Draw over what earlier cameras left.</summary>
    Nothing,
}
