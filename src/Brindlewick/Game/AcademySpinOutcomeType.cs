namespace Brindlewick.Game;

/// <summary>A chapter spin's outcome: the fight's values 0 to 11, then the chapter's own two; there is no 12.</summary>
public enum AcademySpinOutcomeType
{
    NO_FORCED_OUTCOME = 0,
    OUTCOME_3X_RAID = 1,
    OUTCOME_3X_SHIELD = 2,
    OUTCOME_3X_ENERGY = 3,
    OUTCOME_3X_DECISION_POINTS = 4,
    OUTCOME_3X_SUITCASE_OF_DECISION_POINTS = 5,
    OUTCOME_2X_DECISION_POINTS = 6,
    OUTCOME_2X_SUITCASE_OF_DECISION_POINTS = 7,
    OUTCOME_1X_DECISION_POINTS = 8,
    OUTCOME_1X_SUITCASE_OF_DECISION_POINTS = 9,
    OUTCOME_3X_AID = 10,
    OUTCOME_3X_DOMINATION = 11,
    OUTCOME_3X_DECISION_ENERGY = 13,
    OUTCOME_NOTHING = 14,
}
