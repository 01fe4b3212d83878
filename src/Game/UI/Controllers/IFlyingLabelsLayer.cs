namespace Scripts;

/// <summary>The layer of rising number labels; the flying-labels controller of the Menu scenario implements it.</summary>
public interface IFlyingLabelsLayer : IController { }
