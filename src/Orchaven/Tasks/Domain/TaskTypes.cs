namespace Orchaven.Tasks.Domain;

/// <summary>How far a task has come. The progress service exchanges it by member name.</summary>
public enum TreeTaskState
{
    UNAVAILABLE = 0,
    AVAILABLE = 1,
    READY_TO_COMPLETE = 2,
    COMPLETED = 3,
    NEW = 4,
    BUILDING = 5,
    ONGOING = 6,
}

/// <summary>Task kinds; a task's "taskType" property holds a member name, which picks the task's icon.</summary>
public enum TaskType
{
    JackCare = 0,
    Feed = 1,
    Heal = 2,
    Bath = 3,
    Gift = 4,
    Repair = 5,
    CleanRoom = 6,
    Conversation = 7,
    StartDay = 8,
    PetBed = 9,
    Sofa = 10,
    Lamp = 11,
    Flower = 12,
    Water = 13,
    Shovel = 14,
    Bench = 15,
    Lawnmow = 16,
    Calendar = 17,
    LuckySpin = 18,
    Treats = 19,
    RecuedPet = 20,
    Door = 21,
    SmallPet = 22,
    Logo = 23,
    Match = 24,
    PlayRoom = 25,
    Fountain = 26,
    Scissors = 27,
    News = 28,
    Mop = 29,
    Box = 30,
    Rake = 31,
    Seeds = 32,
    FleaSpray = 33,
    Letter = 34,
}

/// <summary>The keys of a task's properties; values are always texts, parsed by whoever reads them.</summary>
public static class TaskProperties
{
    public const string TaskPrefabKey = "taskPrefabKey";
    public const string FirstPlaceToLookAt = "firstPlaceToLookAt";
    public const string FirstPlaceToLookAtPanDurationSeconds = "firstPlaceToLookAtPanDurationSeconds";
    public const string AnimationTarget = "animationTarget";
    public const string AnimationToPlay = "animationToPlay";
    public const string PetPositionInShelter = "petPositionInShelter";
    public const string GameObjectToInstantiate = "gameObjectToInstantiate";
    public const string CareKindToGive = "careKindToGive";
    public const string FixRoomPosition = "fixRoomPosition";
    public const string TaskType = "taskType";
    public const string PreTaskConversation = "preTaskConversation";
    public const string PostTaskConversation = "postTaskConversation";
    public const string ZoomCameraSize = "zoomCameraSize";
    public const string NavigateToTaskListOnEnd = "navigateToTaskListOnEnd";
    public const string TaskPresentationGameObject = "taskPresentationGameObject";
    public const string TaskPresentationConversation = "taskPresentationConversation";
    public const string PetIndex = "petIndex";
    public const string PetPositionInMap = "petPositionInMap";
    public const string PetRescueState = "petRescueState";
}

/// <summary>The piece keys of the tasks that repair a room.</summary>
public static class TasksPrefabs
{
    /// <summary>A new list on every call.</summary>
    public static List<string> FixRoom => ["BuildRoom", "FixRoom", "CleanRoom", "ChooseDeco"];
}
