-- Players, verified runs with each player's best per level and pass, and shared levels.
-- Times are in tenths of a second, moments in Unix milliseconds, flags 0 or 1.
CREATE TABLE players (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    name TEXT NOT NULL,
    name_key TEXT NOT NULL UNIQUE,
    secret_hash TEXT NOT NULL UNIQUE,
    created BIGINT NOT NULL
);

CREATE TABLE shared_levels (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    author_id BIGINT NOT NULL REFERENCES players (id),
    title TEXT NOT NULL,
    body TEXT NOT NULL,
    sha256 TEXT NOT NULL UNIQUE,
    proof_frames INTEGER NOT NULL,
    proof_tenths INTEGER NOT NULL,
    plays INTEGER NOT NULL DEFAULT 0,
    likes INTEGER NOT NULL DEFAULT 0,
    reports INTEGER NOT NULL DEFAULT 0,
    hidden INTEGER NOT NULL DEFAULT 0,
    created BIGINT NOT NULL
);

CREATE INDEX shared_levels_played ON shared_levels (hidden, plays, id);
CREATE INDEX shared_levels_liked ON shared_levels (hidden, likes, id);

CREATE TABLE runs (
    id INTEGER PRIMARY KEY AUTOINCREMENT,
    player_id BIGINT NOT NULL REFERENCES players (id),
    level TEXT NOT NULL,
    pass INTEGER NOT NULL,
    tenths INTEGER NOT NULL,
    eggs INTEGER NOT NULL,
    chicks INTEGER NOT NULL,
    chicks_total INTEGER NOT NULL,
    frames INTEGER NOT NULL,
    powerups INTEGER NOT NULL,
    version TEXT NOT NULL,
    replay TEXT NOT NULL,
    created BIGINT NOT NULL
);

CREATE TABLE best (
    level TEXT NOT NULL,
    pass INTEGER NOT NULL,
    player_id BIGINT NOT NULL REFERENCES players (id),
    run_id BIGINT NOT NULL REFERENCES runs (id),
    tenths INTEGER NOT NULL,
    eggs INTEGER NOT NULL,
    chicks INTEGER NOT NULL,
    PRIMARY KEY (level, pass, player_id)
);

CREATE INDEX best_board ON best (level, pass, tenths, run_id);

CREATE TABLE level_marks (
    level_id BIGINT NOT NULL REFERENCES shared_levels (id),
    player_id BIGINT NOT NULL REFERENCES players (id),
    kind TEXT NOT NULL,
    PRIMARY KEY (level_id, player_id, kind)
);
