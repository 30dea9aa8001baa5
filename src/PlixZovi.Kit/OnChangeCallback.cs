namespace PlixZovi.Kit;

/// <summary>Told that a value of <see cref="TarnwickSettings"/> has changed.</summary>
public delegate void OnChangeCallback();
