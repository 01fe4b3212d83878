namespace Scripts;

/// <summary>The layer of speech bubbles; the dialogue controller of the Menu scenario implements it.</summary>
public interface IDialogueLayer : IController { }
