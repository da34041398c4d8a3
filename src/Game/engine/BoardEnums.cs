namespace Cascade.Engine;

public enum GameState { GameActive = 0, GameFinalizing = 1, GameOver = 2 }

public enum BoardType { Square = 0, Hexagon = 1 }

public enum BoardDirection { Top = 0, Bottom = 1, Left = 2, Right = 3, BottomRight = 4, BottomLeft = 5, TopLeft = 6, TopRight = 7 }

public enum Gravity { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3 }

/// <summary>The blockers a level counts down to win: what the relay names when one of their counts changes.</summary>
public enum Blocker { Frost = 0, Lock = 1, Rock = 2, ShadedGlass = 3, RescueIce = 4 }

public enum NewPieceMethod { Appear = 0, FallByGravity = 1 }

/// <summary>The side a candidate piece arrives from; the run test leaves that side out.</summary>
public enum Check { UP = 0, DOWN = 1, LEFT = 2, RIGHT = 3, TopRight = 4, TopLeft = 5, BottomLeft = 6, BottomRight = 7 }
