/*
 * Types the change events of the counters; each handler receives the new value.
 */
namespace Talvo.PrototypeTemplate;

public delegate void CurrencyEvent(int value);
public delegate void LevelEvent(int level);
public delegate void ProgressionEvent(float progression);
public delegate void ScoreEvent(int score);
public delegate void PerkLevelEvent(int level);
