namespace Scripts;

/// <summary>A challenge badge reached its total.</summary>
public delegate void ChallengeBadgeCompleted(ChallengeBadgeView aView);
